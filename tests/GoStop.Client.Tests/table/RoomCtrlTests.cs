/*
 * Pushes server messages at a table in play and checks how cards, hints, sounds and recovery
 * respond. The constructor plays a stacked hand up to the first throw, and xUnit builds a new
 * instance for each case, so no case sees another's table. Tests then press cards or push a
 * message, let game time pass, and compare the scene with Models.Table. Recovery is counted in two
 * ways: the player's resynchronisations and the snapshots requested from the server.
 */
using GoStop.StandIn.Tables;

namespace GoStop.Client.Tests;

/// <summary>Each test starts on the player's first turn, in seat "pos_0".</summary>
public sealed class RoomCtrlTests : IDisposable
{
    private readonly TestGame game = TestGame.InLobby(gold: 100_000);
    private readonly TablePlayer player;

    public RoomCtrlTests()
    {
        // Stacked so that each kind of hint has its cards: 1-1 meets 1-2 on the floor, the three
        // cards of month 3 meet 3-4 for a bomb, the three of month 4 meet nothing and can be
        // shaken, and 13-1 is the bonus. Neither 2-1 nor 5-1 has a partner, so they carry no hint.
        var hand = new StackedHand(
            Mine: "1-1 2-1 3-1 3-2 3-3 4-1 4-2 4-3 5-1 13-1",
            Floor: "1-2 3-4 6-1 7-1 8-1 9-2 10-1 11-1",
            Deck: "12-1");
        player = new TablePlayer(game).SitDown().Ready(hand).PlayUntil(Decision.Throw);
        // Drops what was heard during the deal, so that the sound test compares only its own turn.
        game.Sounds.Clear();
    }

    /// <summary>
    /// Sitting down sends this request once itself; what is left after subtracting it counts the
    /// snapshots fetched later.
    /// </summary>
    private int Snapshots => game.Wire.RequestsTo("Match/siteDown").Count() - 1;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Hints_lie_on_their_cards_until_one_card_is_thrown_and_further_presses_do_nothing()
    {
        string[] kinds = ["match", "sure", "bomb", "shake", "bonus"];
        var hints = kinds.SelectMany(game.FindAll).Where(mark => mark.Parent!.Parent!.Name == "Hints").ToList();
        Assert.Equal(
            ["1-1 match", "13-1 bonus", "3-1 bomb", "3-2 bomb", "3-3 bomb", "4-1 shake", "4-2 shake", "4-3 shake"],
            hints.Select(mark => $"{CardsOnScreen.FaceOf(HandCardUnder(mark))} {mark.Name}")
                .Order(StringComparer.Ordinal));
        // Keeps the throw unanswered, so that what the screen shows next comes from the presses
        // alone.
        game.Wire.Swallow("Fight/throwCard");
        var (first, second) = (Models.Table.myCards[0].Owner, Models.Table.myCards[1].Owner);

        // Two presses on the first card make one throw. The press on the second must not lift it,
        // hence the resting heights of -250 and -285.
        game.Click(first).Click(first).Click(second).Wait(0.2f);

        Assert.StartsWith("1-1", Assert.Single(game.Wire.RequestsTo("Fight/throwCard")).Data.GetString("card"));
        Assert.Equal((-250, -285), (first.Transform.LocalPosition.Y, second.Transform.LocalPosition.Y));
        Assert.DoesNotContain(hints, mark => mark.IsShown);
        Assert.False(game.Shows("focusMy"));
    }

    [Theory]
    [InlineData("1-1", 0, "card_hit card_empty", false)]
    [InlineData("2-1", 0, "card_empty card_empty", true)]
    [InlineData("2-1", 3, "card_strong_hit card_strong_hit", true)]
    public void A_landing_is_heard_and_a_turn_without_a_capture_is_marked(
        string card, int goes, string heard, bool marked)
    {
        game.Wait(1);
        // Set straight on the model, which spares playing three real goes; the same throw of 2-1
        // then sounds strong instead of empty.
        Models.Table.MyGo = goes;

        player.WillThrow(card).Decide();
        game.WaitUntil(() => game.Wire.Messages.Any(push => push.Route == "Fight/p_recoverCard"), "the captures")
            .Wait(0.2f);

        // The first sound is the thrown card and the second the deck card 12-1, which finds no
        // partner. So 1-1 gives a hit and then an empty landing, while 2-1 gives two empty ones.
        Assert.Equal(heard.Split(' '), game.Sounds.Where(sound => sound.StartsWith("card_") && sound != "card_move"));
        Assert.Equal(marked, game.Shows("awkward"));
    }

    [Fact]
    public void A_card_drawn_for_a_bonus_is_sorted_into_the_hand_without_any_face_changing()
    {
        // Keyed by scene object and not by place, because sorting the new card in moves the
        // others.
        var kept = Models.Table.myCards.ToDictionary(card => card.Owner, card => CardsOnScreen.FaceOf(card.Owner));
        Push("p_throwCard", """
            {"unmanage": -1, "action": {"pos_0-pos_0pee": ["13-1"], "floor-pos_0": ["1-3"]},
             "pos_0": {"handcard": ["1-1", "1-3", "2-1", "3-1", "3-2", "3-3", "4-1", "4-2", "4-3", "5-1"]}}
            """).Wait(1.2f);

        Assert.All(kept, card => Assert.Equal(card.Value, CardsOnScreen.FaceOf(card.Key)));
        // Read from left to right, the drawn 1-3 must lie directly after 1-1.
        Assert.Equal("1-3", Models.Table.myCards.OrderBy(card => card.Transform.Position.X).ElementAt(1).cardDto.Id);
    }

    /// <summary>
    /// Each row contradicts the table: 12-4 is not in the hand, a thrown 1-1 is absent from the
    /// desk reported with it, 12-1 still lies in the deck, and 9-1 has not been captured by anyone.
    /// </summary>
    [Theory]
    [InlineData("p_throwCard", """{"unmanage": -1, "action": {"pos_0-desk": ["12-4"]}, "desk": [["12-4"]]}""")]
    [InlineData("p_throwCard", """{"unmanage": -1, "action": {"pos_0-desk": ["1-1"]}, "desk": []}""")]
    [InlineData("p_throwCard", """{"unmanage": -1, "action": {"pos_2-desk": ["1-1"]}, "desk": [["1-1"]]}""")]
    [InlineData("p_recoverCard", """{"action": {"desk-pos_1kwang": ["12-1"]}}""")]
    [InlineData("p_arrange", """{"action": {"pos_1pee-pos_0pee": ["1-3"]}}""")]
    [InlineData("p_confirmYeolOrPee", """{"action": {"pos_0yeol-pos_0pee": ["9-1"]}}""")]
    [InlineData("p_licensing", """{"desk": [], "pos_0": {"handcard": ["1-1"]}}""")]
    public void A_message_that_cannot_be_laid_fetches_one_snapshot_and_play_goes_on(string push, string data)
    {
        Push(push, data).Wait(2);

        Assert.Equal((1, 1), (player.Resynchronisations, Snapshots));
        Assert.Equal(Decision.Throw, player.CheckCards().Asked);
    }

    [Fact]
    public void A_sequence_from_before_a_snapshot_takes_no_card_from_the_rebuilt_table()
    {
        PushSlowThrow();

        // The slow throw still has its deck card to lay, so that step falls due after the snapshot
        // has been requested. It must neither touch the new cards nor count as a
        // resynchronisation.
        NetManager.Instance.BreakGame("test");
        game.Wait(2);

        player.CheckCards();
        Assert.Equal((0, 1), (player.Resynchronisations, Snapshots));
    }

    [Fact]
    public void A_sequence_that_outlives_the_table_model_ends_quietly()
    {
        PushSlowThrow();

        Models.GameModel.MatchRoomDto = null;
        game.Wait(2);

        Assert.Empty(game.Log.TakeErrors());
        Assert.Equal(0, Snapshots);
    }

    [Fact]
    public void A_snapshot_with_too_few_cards_is_logged_and_not_asked_for_again()
    {
        // The floor lists two cards against a cardnum of 1, so laying them out fails part way.
        var snapshot = JsonNode.Parse("""{"step": 2, "cardnum": 1, "pokerArr": {"desk": [["1-1"], ["2-1"]]}}""")!;
        Models.GameModel.JoinType = JoinGameType.BreakLine;

        GlobalEvent.Send("CLEARROOM");
        GlobalEvent<JsonNode>.Send("BREAK_LINE", snapshot);
        game.Wait(2);

        Assert.Contains("The deck has run out", Assert.Single(game.Log.TakeErrors()));
        Assert.Equal((0, JoinGameType.Main), (Snapshots, Models.GameModel.JoinType));
    }

    /// <summary>
    /// A mark holds no reference to its card, so the two are paired by equal position; Single fails
    /// if no card or two cards lie there.
    /// </summary>
    private static SceneObject HandCardUnder(SceneObject mark) =>
        Models.Table.myCards.Single(card => card.Transform.Position == mark.Parent!.Transform.Position).Owner;

    /// <summary>
    /// The two frames let the client take the message up before the test goes on.
    /// </summary>
    private TestGame Push(string action, string data)
    {
        game.Wire.Push($"Fight/{action}", data);
        return game.Frames(2);
    }

    /// <summary>Starts a throw whose last step, a card off the deck, is still a third of a second away.</summary>
    private void PushSlowThrow() => Push("p_throwCard",
        """{"unmanage": -1, "action": {"pos_1-desk": ["2-2"], "floor-desk": ["2-3"]}, "desk": [["2-2", "2-3"]]}""");
}
