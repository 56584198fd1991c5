using GoStop.StandIn.Core;

namespace GoStop.StandIn.Lobby.Rewards;

internal static class Awards
{
    /// <summary>Pays a prize, and returns the reply data that the client's items-gained popup is filled from.</summary>
    public static object Award(this Player player, Money prize)
    {
        player.Earn(prize);
        return player.WithBalances(new { award = prize.ToAward() });
    }
}
