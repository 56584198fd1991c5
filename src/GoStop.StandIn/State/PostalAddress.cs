/*
 * Holds the address an Account may have, saved inside that account's JSON record.
 */
namespace GoStop.StandIn.State;

internal sealed record PostalAddress(string Name, string Phone, string Street);
