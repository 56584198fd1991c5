using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tables;

/// <summary>
/// How long the table waits. The client does not queue pushes: one that came while cards were still moving would
/// find them in the wrong places. So each step is given the time its animation takes, and a margin for slow frames.
/// </summary>
internal static class Pace
{
    public const int SecondsToThrow = 15;
    public const int SecondsToDecide = 10;

    /// <summary>Added to each of the client's count-downs, for an answer given in its last moment.</summary>
    public static readonly TimeSpan Grace = Seconds(1);

    public static readonly TimeSpan ToGetReady = Seconds(15) + Grace;
    public static readonly TimeSpan RaceSettlementShown = Seconds(5);
    public static readonly TimeSpan ToPickFirstPlayer = Seconds(10);
    public static readonly TimeSpan ComputerSitsDown = Seconds(3);

    /// <summary>How long a seat that was just left stays empty on the others' screens before someone new sits.</summary>
    public static readonly TimeSpan SeatShownEmpty = Seconds(2);
    public static readonly TimeSpan ComputerPicks = Seconds(1);
    public static readonly TimeSpan ComputerThinks = Seconds(0.5);

    /// <summary>Long enough for the player to find the button that takes the hand back.</summary>
    public static readonly TimeSpan AutoPlayThinks = Seconds(1.5);

    public static readonly TimeSpan BeforeRound = Seconds(0.6);
    public static readonly TimeSpan BeforeReveal = Seconds(0.5);
    public static readonly TimeSpan Reveal = Animation(1.2 + RevealHeld);
    public static readonly TimeSpan BeforeDeal = Seconds(0.3);
    public static readonly TimeSpan BeforeSettlement = Seconds(0.4);

    /// <summary>The client holds the turned pair this long, so that both players see who starts.</summary>
    private const double RevealHeld = 1;

    private const double CardThrown = 0.3;
    private const double CardCollected = 0.135;
    private const double CardSlides = 0.22;
    private const double PointsFollow = 0.8;
    private const double MissionShown = 1.6;
    private const double CutIn = 1.2;

    /// <summary>A decision on the score waits for the score, whose late update would hide the answer.</summary>
    public static TimeSpan Before(Question question) =>
        question is Question.WhetherToGo or Question.WhetherCupIsJunk ? Seconds(PointsFollow) : TimeSpan.Zero;

    public static TimeSpan After(RoundEvent step) => step switch
    {
        RoundEvent.Dealt => Animation(0.3 + CardSlides),
        RoundEvent.Opened opened => Animation(Math.Max(MissionShown, Opening(opened))),
        RoundEvent.BonusPlayed => Animation(2 * CardThrown + 0.1 + CardSlides),
        RoundEvent.Rescored => Animation(0.1),
        RoundEvent.Thrown thrown => Animation(CardsIn(thrown) * CardThrown + 0.1),
        RoundEvent.Collected { Cards: [] } => Animation(0.3),
        RoundEvent.Collected collected => Animation(0.3 + CardsIn(collected) * CardCollected + CardSlides),
        RoundEvent.Combined(_, var made) => Seconds(made.Length * CutIn),
        RoundEvent.CupPlaced => Animation(0.3),
        RoundEvent.FourOfAMonth => Seconds(2.5),
        RoundEvent.StuckEarly => Seconds(0.8),
        _ => Seconds(1.4), // A shake, a go or a stop: an announcement to be read.
    };

    public static TimeSpan RemakingBlanks(int count) => Animation(0.1 + count * CardCollected + CardSlides);

    private static double Opening(RoundEvent.Opened opened)
    {
        Card[][] groups = [opened.FloorBonuses, opened.DeckBonuses, opened.Replacements];
        return 0.1 + 0.4 * groups.Count(cards => cards.Length > 0) + PointsFollow;
    }

    private static int CardsIn(RoundEvent.Thrown thrown) =>
        thrown.Cards.Length + thrown.BlanksGained.Length + thrown.Bonuses.Length + 1;

    private static int CardsIn(RoundEvent.Collected collected) => collected.Cards.Length + collected.JunkTaken.Length;

    private static TimeSpan Animation(double seconds) => Seconds(seconds * 1.15 + 0.1);

    private static TimeSpan Seconds(double seconds) => TimeSpan.FromSeconds(seconds);
}
