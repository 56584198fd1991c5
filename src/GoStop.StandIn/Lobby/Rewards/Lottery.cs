/*
 * Sells up to ten draws a day at a fixed price in gold, each paying pearls picked from a weighted
 * drum. The draws made are counted in the account's record for the day, from which DrawsLeft works
 * out what remains.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Rewards;

/// <summary>Turns gold into a random number of pearls.</summary>
internal sealed class Lottery(ServerContext context) : IFeature
{
    private const int Price = 10_000;
    private const int DrawsPerDay = 10;

    /// <summary>
    /// The lots add up to 100, so each is a chance in percent: 5,000 pearls come once in 100 draws.
    /// The average draw pays 340 pearls.
    /// </summary>
    private static readonly (int Pearls, int Lots)[] Odds = [(100, 40), (200, 30), (500, 20), (1_000, 9), (5_000, 1)];
    /// <summary>
    /// Holds each prize once per lot, so a uniform pick follows the odds. Static fields are set in
    /// the order they are written, so this must stay below Odds.
    /// </summary>
    private static readonly int[] Drum = [.. Odds.SelectMany(prize => Enumerable.Repeat(prize.Pearls, prize.Lots))];

    public void Map(Router router)
    {
        router.Map("Pearl", "luckyDrawConf", request =>
            new { remain_num = DrawsLeft(request.Player), once_gold = Price });
        router.Map("Pearl", "luckyDraw", request => Draw(request.Player));
    }

    private object Draw(Player player)
    {
        context.RefuseIfSeated(player);
        if (DrawsLeft(player) <= 0)
            throw new Refusal(Messages.NoneLeftToday);

        player.Spend(Currency.Gold, Price);
        var pearls = Drum[context.Random.Next(Drum.Length)];
        player.Earn(new Money(Pearl: pearls));
        player.UpdateDay(context.Clock.Today, day => day with { LotteryDraws = day.LotteryDraws + 1 });

        // Not under the usual names: the client shows these balances only once the box has opened.
        return new
        {
            remain_num = DrawsLeft(player),
            incr_pearl = pearls,
            gold_after = player.Balances.Gold,
            pearl_after = player.Balances.Pearl,
        };
    }

    /// <summary>
    /// After three draws this gives 7. Draw reads it before the count goes up, to refuse, and again
    /// after, for the reply.
    /// </summary>
    private int DrawsLeft(Player player) => DrawsPerDay - player.Account.On(context.Clock.Today).LotteryDraws;
}
