/*
 * Checks the computer's answer to whether to go on, by setting up hands and captures directly and
 * putting the question to the strategy without playing a turn.
 */
using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tests.Rules;

public class GoTests
{
    /// <summary>
    /// The nine junk cards count as ten, since 12-4 counts double, so one more junk card already
    /// adds a point.
    /// </summary>
    private const string Brights = "1-1 3-1 8-1 11-1 12-1", Junk = "1-3 1-4 8-3 8-4 9-3 9-4 11-3 11-4 12-4";
    /// <summary>
    /// Together these five ribbons score 4, and 3-2, which lies on the floor, would raise them to 8
    /// by completing the red poetry.
    /// </summary>
    private const string RedRibbons = "1-2 2-2", PlainRedRibbons = "4-2 5-2 7-2";

    /// <summary>Five brights and three goes, so the stake is high; what a go risks decides.</summary>
    [Theory]
    [InlineData("2-3 10-3", "", "", Question.No)] // Two cards left, and nothing that they could take adds a point.
    [InlineData("2-3 4-3 5-3 6-3 7-3 10-3 2-4 4-4 10-4", Junk, "", Question.Yes)]
    [InlineData("2-3 4-3 5-3 6-3 7-3 10-3 2-4 4-4 10-4", Junk, $"{RedRibbons} {PlainRedRibbons}", Question.No)]
    public void The_computer_goes_only_when_a_go_promises_more_than_it_risks(
        string hand, string junk, string theirs, int answer)
    {
        var game = new StagedRound(
            mine: hand, floor: "5-4 6-4 7-4 3-2", deck: $"{Brights} {Junk} {RedRibbons} {PlainRedRibbons}");
        // The deal fills the hand up to ten cards, so those that the case did not name are spent
        // again.
        game.Me.Spend([.. game.Me.Hand.Except(Card.ParseAll(hand))]);
        Array.ForEach(Card.ParseAll($"{Brights} {junk}"), game.Me.Captures.Add);
        Array.ForEach(Card.ParseAll(theirs), game.They.Captures.Add);
        for (var go = 0; go < 3; go++)
            game.Me.CallGo();

        var ifStopping = Scoring.WinByStopping(Seat.Zero, game.Me, game.They, game.Round.Mission!);
        Assert.Equal(answer, Strategy.Answer(game.Round, new Question.WhetherToGo(Seat.Zero, ifStopping)));
    }
}
