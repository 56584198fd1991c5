/*
 * Pays a fixed sum of gold on request until the day's claims reach the number that the player's
 * VIP level allows. The count lives in the account's record for the day, and IsWaiting compares it
 * with the allowance both for the lobby's badge and for Claim.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Rewards;

/// <summary>Gold for the asking, a few times a day, so that nobody is locked out of the tables.</summary>
internal sealed class FreeGold(Clock clock) : IFeature
{
    /// <summary>
    /// With three claims allowed, a count of 2 still leaves one waiting and a count of 3 leaves
    /// none.
    /// </summary>
    public static bool IsWaiting(Account account, DateOnly today) =>
        account.On(today).FreeGoldClaims < VipLevel.Of(account).FreeClaimsPerDay;

    public void Map(Router router)
    {
        router.Map("Shop", "freeConf", request => Describe(request.Player.Account));
        router.Map("Shop", "freeRecharge", request => Claim(request.Player));
    }

    private object Claim(Player player)
    {
        if (!IsWaiting(player.Account, clock.Today))
            throw new Refusal(Messages.NoneLeftToday);

        player.Earn(new Money(Gold: VipLevel.Of(player.Account).FreeGold));
        player.UpdateDay(clock.Today, day => day with { FreeGoldClaims = day.FreeGoldClaims + 1 });
        // The account is read again here, so the reply counts the claim just made.
        return player.WithBalances(Describe(player.Account));
    }

    private object Describe(Account account) => new
    {
        count = account.On(clock.Today).FreeGoldClaims,
        free_count = VipLevel.Of(account).FreeClaimsPerDay,
        free_num = VipLevel.Of(account).FreeGold,
    };
}
