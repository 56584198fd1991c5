/*
 * Runs a daily draw in which the player picks one of three positions and the prizes are shuffled
 * only then. PhaseOf works out from the hour and the day's record whether the event is closed,
 * open or already drawn, and the badge, the description and Draw all go by it. Draw stores the
 * shuffled cards with the choice, so Describe can show the same layout for the rest of the day.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Rewards;

/// <summary>Three face-down prizes, of which a player may turn one each day while the event is open.</summary>
internal sealed class LimitedTimeReward(Clock clock, Random random) : IFeature
{
    /// <summary>
    /// The event's text puts this after the Korean word for morning, so an hour past noon would
    /// need new wording too.
    /// </summary>
    private const int OpeningHour = 8;
    private static readonly Money[] Prizes = [new(Gold: 8_000), new(Pearl: 500), new(Diamond: 3)];

    /// <summary>The numbers are those on the wire.</summary>
    private enum Phase
    {
        NotOpen = 0,
        Open = 1,
        Drawn = 2,
    }

    public static bool IsWaiting(Account account, Clock clock) => PhaseOf(account, clock) == Phase.Open;

    public void Map(Router router)
    {
        router.Map("Task", "timeTask", request => Describe(request.Player.Account));
        router.Map("Task", "timeTaskDraw", request => Draw(request.Player, request.Int("index")));
    }

    private object Draw(Player player, int chosen)
    {
        if (chosen < 0 || chosen >= Prizes.Length)
            throw Refusal.BadRequest();
        // The pattern matches any phase but Open, and keeps it in phase to choose the message.
        if (PhaseOf(player.Account, clock) is not Phase.Open and var phase)
            throw new Refusal(phase == Phase.Drawn ? Messages.ClaimedToday : Messages.NotOpenYet);

        // Shuffling works in place, so it gets a copy and the shared Prizes keep their order. If
        // the cards fall as 3 diamonds, 8,000 gold, 500 pearls, index 1 pays the gold.
        Money[] cards = [.. Prizes];
        random.Shuffle(cards);
        player.Earn(cards[chosen]);
        player.UpdateDay(clock.Today, day => day with { CardDraw = new CardDraw(cards, chosen) });
        return player.WithBalances(Describe(player.Account));
    }

    private object Describe(Account account) => new
    {
        desc = $"매일 오전 {OpeningHour}시부터 자정까지, 카드 한 장을 골라 선물을 받으세요!",
        status = (int)PhaseOf(account, clock),
        awards = account.On(clock.Today).CardDraw is { } draw ? Reveal(draw) : [],
    };

    private static IEnumerable<object> Reveal(CardDraw draw) =>
        draw.Prizes.Select((prize, index) => new { award = prize.ToAward(), status = index == draw.Chosen ? 1 : 0 });

    /// <summary>
    /// A draw is looked for first, so it outranks the hour. Without one, 7:59 is NotOpen and 8:00
    /// is Open.
    /// </summary>
    private static Phase PhaseOf(Account account, Clock clock)
    {
        if (account.On(clock.Today).CardDraw is not null)
            return Phase.Drawn;

        return clock.Now.Hour < OpeningHour ? Phase.NotOpen : Phase.Open;
    }
}
