/*
 * Redeems typed codes for fixed prizes, noting each used code on the account before the prize is
 * paid.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Rewards;

/// <summary>Codes that each player can redeem once.</summary>
internal sealed class GiftCodes : IFeature
{
    /// <summary>
    /// Lookups are case-sensitive and get a trimmed, upper-case code, so a key must be written that
    /// way or it can't be redeemed.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, Money> Prizes = new Dictionary<string, Money>
    {
        ["WELCOME"] = new(Gold: 20_000, Pearl: 1_000, Diamond: 20),
    };

    public void Map(Router router) =>
        router.Map("Exchangecode", "cdk", request => Redeem(request.Player, request.Text("cdk")));

    private static object Redeem(Player player, string typed)
    {
        // " welcome " becomes "WELCOME". The same form is stored as used, so another spelling
        // doesn't count as another code.
        var code = typed.Trim().ToUpperInvariant();
        if (!Prizes.TryGetValue(code, out var prize))
            throw new Refusal(Messages.UnknownCode);
        if (player.Account.UsedGiftCodes.Contains(code))
            throw new Refusal(Messages.CodeUsed);

        player.Update(account => account with { UsedGiftCodes = account.UsedGiftCodes.Add(code) });
        return player.Award(prize);
    }
}
