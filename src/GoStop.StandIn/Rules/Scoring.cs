/*
 * Turns captures and a player's record into score lines, and those into a Win. WinByStopping
 * gathers the lines that add points and, apart from them, those that multiply; Win.Points sums the
 * first and multiplies the sum by the second. BrightLine and PileLine return a value of zero or
 * less when nothing is earned, so callers test the value, mostly through Earned. Nothing here
 * changes a side.
 */
namespace GoStop.StandIn.Rules;

internal static class Scoring
{
    public const int PointsToCall = 7;

    private const int FourOfAMonthPoints = 10;
    private const int GoesThatAdd = 2;

    /// <summary>The sets of three particular cards that score on their own.</summary>
    public static IReadOnlyList<(ScoreLine Line, Card[] Cards)> Sets { get; } =
    [
        (new(ScoreItem.Birds, 5), Card.ParseAll("2-1 4-1 8-2")),
        (new(ScoreItem.RedPoetry, 3), Card.ParseAll("1-2 2-2 3-2")),
        (new(ScoreItem.PlainRed, 3), Card.ParseAll("4-2 5-2 7-2")),
        (new(ScoreItem.Blue, 3), Card.ParseAll("6-2 9-2 10-2")),
    ];

    /// <summary>
    /// Combinations takes no card out of its pile, so a card of a complete set also counts towards
    /// the size of its pile.
    /// </summary>
    public static IEnumerable<ScoreLine> CardLines(Captures captures) =>
        Combinations(captures).Concat(Earned(
            PileLine(captures, Pile.Animal), PileLine(captures, Pile.Ribbon), PileLine(captures, Pile.Junk)));

    /// <summary>The lines that come from particular cards rather than from the size of a pile.</summary>
    public static IEnumerable<ScoreLine> Combinations(Captures captures) =>
        Earned(BrightLine(captures)).Concat(Sets.Where(set => set.Cards.All(captures.Contains)).Select(s => s.Line));

    /// <summary>
    /// The first two goes add a point each, and later ones double in Multipliers instead: four goes
    /// add 2 and multiply by 1 &lt;&lt; (4 - 2) = 4.
    /// </summary>
    public static int PointsForGoes(int goes) => Math.Min(goes, GoesThatAdd);

    /// <summary>What <paramref name="seat"/> wins by stopping now.</summary>
    public static Win WinByStopping(Seat seat, Side winner, Side loser, Mission mission)
    {
        var goes = new ScoreLine(ScoreItem.Goes, PointsForGoes(winner.Goes), winner.Goes);
        // A factor of 1 leaves the product as it is, so it is not listed.
        var multipliers = Multipliers(winner, loser, mission).Where(line => line.Value > 1);
        return new Win(seat, [.. CardLines(winner.Captures), .. Earned(goes)], [.. multipliers]);
    }

    public static Win WinByFourOfAMonth(Seat seat) => new(seat, [new(ScoreItem.FourOfAMonth, FourOfAMonthPoints)], []);

    public static bool HasSevenAnimals(Captures winner) => winner.Count(Pile.Animal) >= 7;

    /// <summary>
    /// A loser with no junk at all is not caught, only one with 1 to 7. The winner's own junk must
    /// score, which takes a count of 10.
    /// </summary>
    public static bool CatchesShortOfJunk(Captures winner, Captures loser) =>
        PileLine(winner, Pile.Junk).Value > 0 && loser.Count(Pile.Junk) is >= 1 and <= 7;

    public static bool CatchesWithoutBrights(Captures winner, Captures loser) =>
        BrightLine(winner).Value > 0 && loser.Count(Pile.Bright) == 0;

    private static ScoreLine[] Multipliers(Side winner, Side loser, Mission mission) =>
    [
        new(ScoreItem.Goes, 1 << (winner.Goes - PointsForGoes(winner.Goes)), winner.Goes),
        new(ScoreItem.Shakes, 1 << winner.ShakenMonths.Count, winner.ShakenMonths.Count),
        new(ScoreItem.Bombs, 1 << winner.Bombs, winner.Bombs),
        Doubling(ScoreItem.SevenAnimals, HasSevenAnimals(winner.Captures)),
        Doubling(ScoreItem.LoserShortOfJunk, CatchesShortOfJunk(winner.Captures, loser.Captures)),
        Doubling(ScoreItem.LoserWithoutBrights, CatchesWithoutBrights(winner.Captures, loser.Captures)),
        Doubling(ScoreItem.LoserCalledGo, loser.Goes > 0),
        new(ScoreItem.Mission, mission.IsAchievedBy(winner.Captures) ? mission.Rate : 1),
    ];

    private static ScoreLine Doubling(ScoreItem item, bool applies) => new(item, applies ? 2 : 1);

    /// <summary>
    /// The case with the rain card must stay above the plain 3, which would otherwise take its
    /// hands. Below three brights the default line has Value 0 but still names ThreeBrights, the
    /// enum's zero, so go by Value.
    /// </summary>
    private static ScoreLine BrightLine(Captures captures) => captures.Count(Pile.Bright) switch
    {
        5 => new(ScoreItem.FiveBrights, 15),
        4 => new(ScoreItem.FourBrights, 4),
        3 when captures.Contains(Card.Rain) => new(ScoreItem.ThreeBrightsWithRain, 2),
        3 => new(ScoreItem.ThreeBrights, 3),
        _ => default,
    };

    private static ScoreLine PileLine(Captures captures, Pile pile)
    {
        var (item, firstPointAt) = pile switch
        {
            Pile.Animal => (ScoreItem.Animals, 5),
            Pile.Ribbon => (ScoreItem.Ribbons, 5),
            _ => (ScoreItem.Junk, 10),
        };
        var count = captures.Count(pile);
        // The first scoring count gives 1 and each further one adds 1: 5 animals give 1, 7 give 3,
        // 4 give 0 and none gives -4.
        return new ScoreLine(item, count - firstPointAt + 1, count);
    }

    private static IEnumerable<ScoreLine> Earned(params ScoreLine[] lines) => lines.Where(line => line.Value > 0);
}
