/*
 * Checks the scoring against sums worked out by hand, without playing a round. Sides are built
 * straight from lists of captured cards. The first tests look at the points of the cards alone,
 * the later ones at what a stop pays once goes, the loser's captures, shakes, bombs and the
 * mission are counted in.
 */
using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tests.Rules;

public class ScoringTests
{
    /// <summary>
    /// One short of the ten junk that score the first point, so what a test adds decides the
    /// result.
    /// </summary>
    private const string NineJunk = "1-3 1-4 2-3 2-4 3-3 3-4 4-3 4-4 5-3";
    /// <summary>
    /// Four brights without 12-1 make 4 and red poetry makes 3.
    /// </summary>
    private const string SevenPoints = "1-1 3-1 8-1 11-1 1-2 2-2 3-2";
    /// <summary>
    /// Given to a loser so that the winner's brights are not doubled.
    /// </summary>
    private const string OneBright = "12-1";

    /// <summary>
    /// No side in the stop cases holds these bonus cards, so the rate of 2 must not show in their
    /// points.
    /// </summary>
    private static readonly Mission OutOfReach = new(Card.ParseAll("13-1 13-2"), Rate: 2);

    /// <summary>
    /// 12-1 lowers three brights from 3 points to 2, but not four. In the last row 11-2, 12-4 and
    /// 13-1 count two each, so 9 + 6 = 15 junk score 6.
    /// </summary>
    [Theory]
    [InlineData("1-1 3-1", 0)]
    [InlineData("1-1 3-1 8-1", 3)]
    [InlineData("1-1 3-1 12-1", 2)]
    [InlineData("1-1 3-1 8-1 12-1", 4)]
    [InlineData("1-1 3-1 8-1 11-1 12-1", 15)]
    [InlineData("5-1 6-1 7-1 9-1", 0)]
    [InlineData("5-1 6-1 7-1 9-1 12-2", 1)]
    [InlineData("2-1 4-1 12-2", 0)]
    [InlineData("2-1 4-1 8-2", 5)]
    [InlineData("2-1 4-1 8-2 5-1 6-1 10-1", 7)]
    [InlineData("1-2 2-2 3-2", 3)]
    [InlineData("4-2 5-2 12-3", 0)]
    [InlineData("4-2 5-2 7-2 6-2 9-2 10-2 12-3", 9)]
    [InlineData(NineJunk, 0)]
    [InlineData(NineJunk + " 11-3", 1)]
    [InlineData(NineJunk + " 11-2 12-4 13-1", 6)]
    public void Captures_score_as_worked_out_by_hand(string cards, int points) =>
        Assert.Equal(points, SideWith(cards).Points);

    [Fact]
    public void The_cup_as_junk_counts_twice_and_is_no_animal()
    {
        // Five animals score 1. Once the cup 9-1 moves over, the four left score nothing, and 9 +
        // 2 = 11 junk score 2.
        var captures = SideWith(NineJunk + " 5-1 6-1 7-1 10-1 9-1").Captures;
        Assert.Equal([new ScoreLine(ScoreItem.Animals, 1, 5)], Scoring.CardLines(captures));

        captures.CountCupAsJunk();

        Assert.Equal([new ScoreLine(ScoreItem.Junk, 2, 11)], Scoring.CardLines(captures));
    }

    /// <summary>
    /// The first two goes add a point each and every later one doubles: 7 + 2 = 9, then 18 for
    /// three goes and 72 for five. In the last rows the winner has 11 junk; a loser with 7 junk
    /// pays double, while one with 8 does not.
    /// </summary>
    [Theory]
    [InlineData(SevenPoints, OneBright, 0, 7)]
    [InlineData(SevenPoints, OneBright, 1, 8)]
    [InlineData(SevenPoints, OneBright, 2, 9)]
    [InlineData(SevenPoints, OneBright, 3, 18)]
    [InlineData(SevenPoints, OneBright, 5, 72)]
    [InlineData(SevenPoints, "6-3", 0, 14)] // No bright; the junk is safe, as the winner has no junk points.
    [InlineData("2-1 4-1 8-2 5-1 6-1 7-1 10-1", "", 0, 16)] // Birds 5 and animals 3, doubled for seven.
    [InlineData(NineJunk + " 11-2 2-1 4-1 8-2", "", 0, 7)] // A loser with no junk at all is spared.
    [InlineData(NineJunk + " 11-2 2-1 4-1 8-2", "6-3", 0, 14)]
    [InlineData(NineJunk + " 11-2 2-1 4-1 8-2", "6-3 6-4 7-3 7-4 8-3 12-4", 0, 14)]
    [InlineData(NineJunk + " 11-2 2-1 4-1 8-2", "6-3 6-4 7-3 7-4 8-3 8-4 12-4", 0, 7)]
    public void A_stop_pays_as_worked_out_by_hand(string winnerCards, string loserCards, int goes, int points)
    {
        var winner = SideWith(winnerCards);
        for (var go = 0; go < goes; go++)
            winner.CallGo();

        Assert.Equal(points, Scoring.WinByStopping(Seat.Zero, winner, SideWith(loserCards), OutOfReach).Points);
    }

    [Fact]
    public void Shakes_bombs_a_failed_go_and_the_mission_multiply_each_other()
    {
        var winner = SideWith(SevenPoints);
        winner.ShakenMonths.UnionWith([5, 6]);
        winner.Bombs = 1;
        var loser = SideWith(OneBright);
        loser.CallGo();

        var win = Scoring.WinByStopping(Seat.Zero, winner, loser, new Mission(Card.ParseAll("1-2 2-2 3-2"), Rate: 3));

        // Two shaken months make 4, the bomb 2, the loser's go 2 and the mission 3, so 336 in all.
        Assert.Equal(7 * 4 * 2 * 2 * 3, win.Points);
    }

    private static Side SideWith(string captured)
    {
        var side = new Side();
        Array.ForEach(Card.ParseAll(captured), side.Captures.Add);
        return side;
    }
}
