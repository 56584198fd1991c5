/*
 * Gives BalanceLabel the diamonds as recorded, with nothing held back.
 */
namespace GoStop.Client.Lobby;

/// <summary>The player's diamonds.</summary>
public sealed class UIDiamondNum : BalanceLabel
{
    protected override int Balance => Models.User.diamond;
}
