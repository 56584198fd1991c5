/*
 * Pays gold for one sign-in a day, by how many the player has made since Monday. The account keeps
 * only the last sign-in's day and its number in the week, and CountThisWeek turns these into the
 * current count, or 0 once a new week has begun.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Rewards;

/// <summary>One sign-in a day, paying more with each one in the week. A missed day loses no progress.</summary>
internal sealed class WeeklySignIn(Clock clock) : IFeature
{
    private const int DaysInWeek = 7;
    private const int FullWeekBonus = 20_000;
    /// <summary>
    /// Needs one entry for each of the DaysInWeek, as Sign indexes it by the count less one.
    /// </summary>
    private static readonly int[] GoldBySignIn = [2_000, 3_000, 4_000, 5_000, 6_000, 8_000, 10_000];

    public static bool IsWaiting(Account account, DateOnly today) => account.LastSignIn.Day < today;

    public void Map(Router router)
    {
        // The keys run from 1 to 8: seven sign-ins, then the full-week bonus under 8.
        router.Map("Activity", "signConf", _ =>
            GoldBySignIn.Append(FullWeekBonus).Index().ToDictionary(day => day.Index + 1, day => day.Item));
        router.Map("Activity", "getSignByWeek", request => Describe(request.Player.Account));
        router.Map("Activity", "signIn", request => Sign(request.Player));
    }

    private object Sign(Player player)
    {
        if (!IsWaiting(player.Account, clock.Today))
            throw new Refusal(Messages.ClaimedToday);

        // Signing in on Monday and then on Wednesday makes Wednesday the second, for 3,000. Only a
        // sign-in on all seven days reaches 7, which pays 10,000 and the bonus, 30,000 in all.
        var count = CountThisWeek(player.Account) + 1;
        var gold = GoldBySignIn[count - 1] + (count == DaysInWeek ? FullWeekBonus : 0);
        player.Earn(new Money(Gold: gold));
        player.Update(account => account with { LastSignIn = new SignIn(clock.Today, count) });
        return player.WithBalances(new { signed_count = count, signed_today = 1, sign_gold = gold });
    }

    private object Describe(Account account) =>
        new { signed_count = CountThisWeek(account), signed_today = IsWaiting(account, clock.Today) ? 0 : 1 };

    /// <summary>
    /// Must be read before LastSignIn is replaced, since that holds the only record of the week's
    /// progress.
    /// </summary>
    private int CountThisWeek(Account account) =>
        WeekOf(account.LastSignIn.Day) == WeekOf(clock.Today) ? account.LastSignIn.CountInWeek : 0;

    /// <summary>Day number 0 is a Monday, so these weeks run from Monday to Sunday.</summary>
    private static int WeekOf(DateOnly day) => day.DayNumber / DaysInWeek;
}
