/*
 * Holds one gift, in the form Account lists under both given and received.
 */
namespace GoStop.StandIn.State;

internal sealed record Gift(string GiverId, string ReceiverId, Currency Currency, int Amount, string GivenAt);
