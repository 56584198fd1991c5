/*
 * Plays hands against the test server and checks the questions, banners, chat and settlement shown
 * over the table. Most tests seat a TablePlayer, pick a stacked hand that is bound to bring the
 * wanted question or result, and advance with PlayUntil or PlayToSettlement. The screen is then
 * compared with the server's balances and the recorded requests and sounds. States that an
 * ordinary hand does not reach are made by altering a message through game.Wire.Tamper or by
 * pushing one. Answers and planned throws must be set before the decision they serve comes up.
 */
using GoStop.Client.Table;
using GoStop.StandIn.Tables;

namespace GoStop.Client.Tests;

public sealed class PanelTests : IDisposable
{
    private readonly TestGame game = TestGame.InLobby(gold: 100_000);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Each_question_shows_its_cards_and_the_settlement_its_score()
    {
        var player = HandTests.AtEveryDecision(game);
        // Answer 0 accepts the shake and calls go; the shaken cards, the go counter and two of the
        // expected sounds depend on it.
        player.Answers[Decision.Shake] = player.Answers[Decision.GoOrStop] = 0;

        player.PlayUntil(Decision.FirstPlayerCard).Game.Wait(0.5f).Screenshot("PopupLandlord");
        player.PlayUntil(() => game.Shows("landlord"), "the reveal")
            .Game.Wait(0.15f).Screenshot("PopupLandlord-revealed");
        player.PlayUntil(Decision.Shake).Game.Screenshot("PopupShanking");
        // Sorted, since only the set of cards matters here and not which slot holds which.
        Assert.Equal(["5-1", "5-2", "5-3"], Faces("card1", "card2", "card3").Order());
        player.Decide().Game.WaitForPopup("PopupShankingCard").Screenshot("PopupShankingCard");
        player.PlayUntil(Decision.FloorCard).Game.Screenshot("PopupChoiceCard");
        // The hand's 9-3 can capture either September card on the floor, which is what raises this
        // question.
        Assert.Equal(["9-1", "9-4"], Faces("slot01", "slot02"));
        player.PlayUntil(Decision.AnimalOrJunk).Game.Screenshot("PopupChoicePee");
        player.PlayUntil(() => game.Shows("3-kwang"), "the cut-in").Game.Wait(0.4f).Screenshot("fight-cut-in");
        player.PlayUntil(Decision.GoOrStop).Game.Screenshot("PopupChioseGoStop");
        player.Decide().Game.WaitForPopup("PopupShowGo").Wait(0.2f).Screenshot("PopupShowGo");
        Assert.Equal("1", game.Text("myIcons/gostop/Text"));

        // Answer 1 stops, so the hand ends at the next such question with exactly one go called.
        player.Answers[Decision.GoOrStop] = 1;
        player.PlayToSettlement().Game.Wait(1.5f).Screenshot("PopupSettlement");

        // The player came in with 100,000, so the difference is the gain. The plus sign is part of
        // the expected text, which therefore holds only for a win.
        Assert.Equal($"+{game.ServerBalances.Gold - 100_000}", game.Text("gold/amount"));
        Assert.Equal($"{game.ServerBalances.Gold}", game.Text("mySeat/money"));
        // The first set must be contained in the second, so other sounds of the hand do no harm.
        Assert.Superset(new HashSet<string> { "shanking", "3-kwang-man", "1go-man", "win" }, game.Sounds.ToHashSet());
    }

    [Fact]
    public void A_pearl_room_settles_a_loss_in_pearls_and_a_void_hand_in_nothing()
    {
        // Read before sitting down, so that the difference covers all that the lost hand costs.
        var pearls = game.ServerBalances.Pearl;
        var player = new TablePlayer(game).SitDown(level: 200);

        player.Ready(StackedHands.LostAtOnce).PlayToSettlement().Game.Wait(1.5f).Screenshot("PopupSettlement-lost");
        // No sign is added here: the difference is negative and brings its own minus.
        Assert.Equal($"{game.ServerBalances.Pearl - pearls}", game.Text("pearl/amount"));
        Assert.False(game.Shows("gold/amount"));

        player.Ready(StackedHands.Void).PlayToSettlement().Game.Wait(1.5f).Screenshot("PopupSettlement-drawn");
        // A void hand moves no pearls, so the amount stays hidden and the drawn sign takes its
        // place.
        Assert.Equal((true, false), (game.Shows("drawn"), game.Shows("pearl/amount")));
    }

    [Fact]
    public void A_player_who_never_gets_ready_or_never_answers_the_settlement_ends_up_in_the_lobby()
    {
        // Ready is never pressed at this first table, and the wait for the main scene must still
        // succeed.
        new TablePlayer(game).SitDown();
        game.Wait(2).Screenshot("fight-waiting").WaitForScene("main");

        var player = new TablePlayer(game).SitDown().Ready(StackedHands.WonAtOnce).PlayToSettlement();
        // The settlement still stands after 14 s, so a slow player is not thrown out early; only
        // the wait after this one sees the lobby.
        game.Wait(14);
        Assert.True(player.SeesSettlement);

        // The lobby on the screen does not prove that the server has let go of the seat, so that
        // is awaited separately.
        game.WaitForScene("main").WaitUntil(() => player.Table is null, "the seat to be freed");
        Assert.Null(Models.GameModel.MatchRoomDto);
    }

    [Fact]
    public void The_result_takes_no_click_until_it_has_been_on_the_screen_for_a_moment()
    {
        var player = new TablePlayer(game).SitDown().Ready(StackedHands.WonAtOnce);
        // Stops at the first sight of the settlement, because the time in which clicks are ignored
        // is over within half a second.
        player.PlayUntil(() => player.SeesSettlement, "the settlement");
        // The click goes to a point and not to the button, so it is made even while the button
        // takes none.
        var again = TestGame.CentreOf(game.Find("PopupSettlement/Container/again"));
        var asked = () => game.Wire.RequestsTo("Match/checkRaceStart").Count();
        // Requests made before the settlement are counted here, so that the checks below see only
        // what the two clicks add.
        var askedBefore = asked();

        game.ClickAt(again);
        Assert.Equal(askedBefore, asked());
        Assert.True(player.SeesSettlement);

        game.Wait(0.5f).ClickAt(again);
        Assert.Equal(askedBefore + 1, asked());
    }

    [Fact]
    public void A_settlement_of_far_more_score_lines_than_a_hand_can_have_shows_its_first_rows()
    {
        const int FarTooMany = 3_000;
        // Returning null lets every other message through as it was; only the settlement is
        // replaced.
        game.Wire.Tamper = message => message.Route == "Fight/p_settlement" ? WithScoreLines(message, FarTooMany) : null;

        new TablePlayer(game).SitDown().Ready(StackedHands.WonAtOnce).PlayToSettlement();
        game.WaitUntil(() => game.Find("lines/Content").Children.Count > 0, "the score lines");

        // The 3,000 lines are cut to the row limit, and a first row reading "0" shows that the cut
        // falls at the end of the list.
        Assert.Equal(Extends.MostRows, game.Find("lines/Content").Children.Count);
        Assert.Equal("0", game.Find("lines/Content").FindBelow<Text>().First().Value);
    }

    [Fact]
    public void A_settlement_shows_its_signs_once_and_its_figures_whole_and_refuses_a_balance_past_the_range()
    {
        game.Wire.Tamper = message => message.Route == "Fight/p_settlement" ? WithOddMoney(message) : null;

        new TablePlayer(game).SitDown().Ready(StackedHands.WonAtOnce).PlayToSettlement().Game.Wait(1.5f)
            .Screenshot("PopupSettlement-long-figures");

        // The points are -2,147,483,648, whose positive value does not fit in an int. Divided by
        // 100,000,000 that is 21.47, shown as 21.4 because the rest is cut and not rounded. The
        // change comes with a minus of its own, yet a win shows a single plus.
        Assert.Equal(("+21.4억", "+1999999999"), (game.Text("pointsWon"), game.Text("gold/amount")));
        // The impossible balance must not be clamped to the largest int either; the seat goes on
        // showing the balance that the model holds.
        Assert.NotEqual(int.MaxValue, Models.User.gold);
        Assert.Equal($"{Models.User.gold}", game.Text("mySeat/money"));
    }

    /// <summary>
    /// With code 0 the value of race_have decides how the reason is told, 1 by a dialog and 2 by a
    /// toast. With code 3 the request itself fails, and only the return to the lobby is checked.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "PopupDialog")]
    [InlineData(0, 2, "PopupToast")]
    [InlineData(3, 0, null)]
    public void A_tournament_in_the_way_of_another_hand_sends_the_player_to_the_lobby_at_once(
        int code, int race_have, string? reason)
    {
        new TablePlayer(game).SitDown().Ready(StackedHands.WonAtOnce).PlayToSettlement();
        game.Wire.Answer("Match/checkRaceStart", new { race_have }, code, "Server_fault");

        // The limit of 2 s matters: an unanswered settlement ends in the lobby too, but only after
        // more than 14 s, so a longer wait could pass for the wrong reason.
        game.Click("again").WaitUntil(() => Scenes.ActiveName == "main", "the lobby", seconds: 2).WaitForScene("main");

        Assert.Null(Models.GameModel.MatchRoomDto);
        if (reason is not null)
            game.WaitUntil(() => game.Shows(reason), reason, seconds: 1);
    }

    [Fact]
    public void Leaving_during_a_hand_waits_for_its_end()
    {
        var player = new TablePlayer(game).SitDown().Ready().PlayUntil(Decision.Throw);

        game.Click("exit").Click("ok");
        // Confirming the exit in the middle of a hand sends nothing yet; the wish to leave is
        // carried out after the settlement.
        Assert.Empty(game.Wire.RequestsTo("Match/standUp"));

        // Ready is called once more after the settlement, and the player still lands in the lobby
        // with the seat given up.
        player.PlayToSettlement().Ready().Game.WaitForScene("main");
        Assert.Null(player.Table);
    }

    [Fact]
    public void A_missed_turn_brings_the_clock_and_then_auto_play_until_the_player_takes_over()
    {
        var player = new TablePlayer(game).SitDown().WillThrow("1-1")
            .Ready(StackedHands.EveryDecision).PlayUntil(Decision.Throw);

        // Nothing shows for the first 9.5 s of the turn; after 12.5 s the clock is there with 3
        // seconds on it.
        Assert.False(game.Wait(9.5f).Shows("clock"));
        Assert.Equal("3", game.Wait(3).Screenshot("fight-clock").Text("clock/seconds"));
        game.WaitUntil(() => game.Shows("autoPlay"), "auto-play").Wait(1).Screenshot("fight-auto-play");
        Assert.False(Models.Table.CanThrow);

        // Auto-play may already have thrown the planned 1-1, so the plan is dropped before the
        // player takes over.
        player.Throws.Clear();
        game.Click("takeOver");
        player.PlayUntil(Decision.Throw);
        Assert.False(game.Shows("autoPlay"));
    }

    [Fact]
    public void A_phrase_is_seen_and_heard_at_both_ends_of_the_table()
    {
        // The friend is a second client in the same world, so the two sit down opposite each other
        // and each has the other in its top seat.
        var friend = game.World.Join("friend");
        new TablePlayer(game).SitDown();
        new TablePlayer(friend).SitDown();
        var phrase = CSpriteManager.Instance.manChatStirng[2];

        // Opens the list and clicks beside it, which must close it again without choosing a
        // phrase.
        Assert.False(game.Wait(2).Click("phrases").ClickAt(new(-400, 0)).Shows("phraseList"));
        game.Click("phrases").Screenshot("fight-phrases").Click(game.FindAll("UIItem - ChatWord")[2]);
        friend.Click("Hud/emoji").Screenshot("fight-emoji").Click("UIItem - ChatEmoji");
        game.Screenshot("fight-chat");

        // The sender reads the phrase at the own seat and the friend reads it at the top seat;
        // index 2 is also the number in the sound talk_2.
        Assert.Equal(phrase, game.Text("mySeat/UIItem - Chat/word"));
        Assert.Equal(phrase, friend.Text("topSeat/UIItem - Chat/word"));
        Assert.True(game.Shows("topSeat/UIItem - Chat/emoji"));
        Assert.Contains("talk_2-man", friend.Sounds);
    }

    [Theory]
    [InlineData("phrases", "phraseList")]
    [InlineData("emoji", "emojiList")]
    public void Esc_closes_a_chat_list_before_anything_under_it(string button, string list)
    {
        new TablePlayer(game).SitDown();
        // The settings are opened after the list, so the first press of Back is spent on them and
        // the list must survive it; the second press closes the list.
        game.Wait(2).Click(button).Click("setting").WaitForPopup("PopupSetting");

        game.Press(Key.Back).Wait(1);
        Assert.True(game.Shows(list));

        Assert.False(game.Press(Key.Back).Shows(list));
    }

    [Fact]
    public void A_settlement_closes_what_the_player_had_opened_on_the_side()
    {
        var player = new TablePlayer(game).SitDown().Ready(StackedHands.WonAtOnce);
        // Two popups are opened one from the other, so the settlement has more than the topmost to
        // clear away.
        game.Click("setting").Click("giftCode").WaitForPopup("PopupCDK");

        player.PlayToSettlement().Game.Wait(1);

        Assert.Equal(["PopupSettlement"], game.Popups);
    }

    [Fact]
    public void Esc_hides_no_question_of_the_table_and_each_is_then_answered_by_its_buttons()
    {
        var player = HandTests.AtEveryDecision(game);
        player.Answers[Decision.Shake] = player.Answers[Decision.GoOrStop] = 0;

        Decision[] inThisHand =
            [Decision.FirstPlayerCard, Decision.Shake, Decision.FloorCard, Decision.AnimalOrJunk, Decision.GoOrStop];
        // The order is the one in which this hand asks; PlayUntil only moves forward, so a
        // question listed too late would already have been passed.
        foreach (var decision in inThisHand)
        {
            player.PlayUntil(decision).Game.Wait(0.5f);
            // Single also checks that nothing else is open on top of the question.
            var asked = game.Popups.Single();
            // Even a back button, which a layout may name, is not pressed on the player's behalf.
            var question = game.Find(asked);
            question.Get<UIPopup>().BackButton = question.FindBelow<Button>().First(button => button.Owner.IsShown);

            Assert.Equal([asked], game.Press(Key.Back).Wait(0.5f).Popups);
            // The question must still be open for the player to answer; the last entry in Decided
            // shows that it was this one.
            Assert.Equal(decision, player.Decide().Decided[^1]);
        }
    }

    [Fact]
    public void The_turned_pair_and_its_marker_stay_for_a_second_and_the_deal_waits_for_them()
    {
        var player = new TablePlayer(game).SitDown().Ready();
        player.PlayUntil(() => game.Shows("landlord"), "the reveal");

        // The marker comes 0.8 s into the reveal and the last card has turned at 1 s: this is 0.9 s after that.
        game.Wait(1.1f).Screenshot("PopupLandlord-held");

        Assert.Equal(["PopupLandlord"], game.Popups);
        var slots = game.Find("PopupLandlord").Get<LandlordPanel>().slots;
        Assert.Equal(2, slots.Count(slot => slot.Owner.Child("Image").IsShown));
        Assert.True(game.Shows("landlord"));
        // The deal is announced by p_licensing, so its absence shows that the server is still
        // holding the turned pair on the screen.
        Assert.DoesNotContain(game.Wire.Messages, message => message.Route == "Fight/p_licensing");
        player.PlayUntil(() => game.Wire.Messages.Any(message => message.Route == "Fight/p_licensing"), "the deal");
        // The panel must be gone by the time the deal arrives, or it would cover the cards.
        Assert.Empty(game.Popups);
    }

    [Fact]
    public void The_row_of_the_pick_lies_on_the_felt_clear_of_the_seats()
    {
        new TablePlayer(game).SitDown().Ready();
        var slots = game.WaitForPopup("PopupLandlord").Wait(1).Find("PopupLandlord").Get<LandlordPanel>().slots;
        var seats = game.Find("mySeat").Transform;
        // Slots and seats have different parents, so both edges are converted to canvas
        // coordinates before they are compared.
        var seatsBegin = seats.ToCanvas(new Vector3(seats.Min, 0)).X;

        Assert.All(slots, slot => Assert.True(slot.ToCanvas(new Vector3(slot.Max, 0)).X < seatsBegin));
        // Slots are numbered before the filter, so one at another height keeps its number. Spacing
        // is 200 from -550, which puts index 3 at 50.
        foreach (var (index, slot) in slots.Index().Where(card => card.Item.LocalPosition.Y == 0))
            Assert.Equal(-550 + 200 * index, slot.LocalPosition.X);
    }

    [Fact]
    public void An_opponent_who_leaves_after_a_hand_takes_the_score_along()
    {
        var friend = game.World.Join("friend", gold: 100_000);
        TablePlayer[] players = [new TablePlayer(game).SitDown(), new TablePlayer(friend).SitDown()];
        // Both players are driven together, since neither hand can reach its end without the
        // other's turns.
        TablePlayer.PlayToSettlement(players[0].Ready(), players[1].Ready());
        // A function and not a value: the icons are looked up again after the friend has left.
        var score = () => game.Find("topIcons").Children.Where(icon => icon.IsShown);
        Assert.NotEmpty(score());

        friend.Click("PopupSettlement/Container/leave").WaitForScene("main");

        game.Frames(2);
        Assert.Empty(score());
    }

    [Fact]
    public void Of_two_blanks_the_one_pressed_is_the_one_thrown()
    {
        // Three cards of January in the hand and the fourth on the floor make the first throw a
        // bomb, which leaves two blanks in the hand, both with the face 14-1.
        var player = new TablePlayer(game).SitDown().WillThrow("1-1").Ready(new StackedHand(
            Mine: "1-1 1-2 1-3 5-1 6-1", Floor: "1-4 9-1", Deck: "2-1 3-1 4-1 7-1 8-1 10-1"));
        player.PlayUntil(Decision.Throw).Decide().PlayUntil(Decision.Throw);
        var blanks = Models.Table.myCards.FindAll(card => CardsOnScreen.FaceOf(card.Owner) == "14-1");
        Assert.Equal(2, blanks.Count);

        // The second blank is pressed on purpose: a search by face would find the first one and
        // throw the wrong object.
        game.Click(blanks[1].Owner).Wait(2);

        Assert.Equal((true, false), (blanks[0].Owner.IsAlive(), blanks[1].Owner.IsAlive()));
        Assert.Equal([blanks[0]], Models.Table.myCards.FindAll(card => CardsOnScreen.FaceOf(card.Owner) == "14-1"));
    }

    [Theory]
    [InlineData("x-jjok")]
    [InlineData("99-jjok")]
    public void An_effect_on_a_floor_slot_that_is_not_there_is_only_heard(string effect)
    {
        new TablePlayer(game).SitDown();
        // The part before the dash names the floor slot: "x" is not a number and 99 is beyond the
        // floor.
        var info = new JsonObject { ["case"] = new JsonArray(effect), ["pos"] = Models.Table.MyPos };

        // Sent as the client's own event, so no turn has to be played to bring the effect about.
        GlobalEvent<JsonNode, RoomCtrl, int>.Send("SHOW_CARD_EFFECT", info, game.Find("Room").Get<RoomCtrl>(), 0);

        Assert.Contains("jjok", game.Frames(2).Sounds);
        Assert.False(game.Shows("banners/jjok"));
    }

    [Fact]
    public void Getting_stuck_on_the_first_turn_is_announced_and_paid()
    {
        // The thrown 1-1 lands on 1-2 and the deck turns up 1-3, so three cards of one month stay
        // stuck on the floor.
        var player = new TablePlayer(game).SitDown().WillThrow("1-1")
            .Ready(new StackedHand(Mine: "1-1", Floor: "1-2", Deck: "1-3 1-4"));

        player.PlayUntil(() => game.Shows("firstShit"), "the banner").Game.Wait(0.3f).Screenshot("fight-effect");
        game.WaitUntil(() => game.Shows("UIItem - Gold"), "the payment").Wait(0.3f);

        // The gold is paid while the hand is still running, so the balance has already moved from
        // 100,000.
        Assert.Equal($"+{game.ServerBalances.Gold - 100_000}", game.Text("mySeat/money/UIItem - Gold"));
        Assert.Contains("firstShit-man", game.Sounds);
    }

    [Fact]
    public void A_call_that_comes_while_the_last_one_fades_is_heard_once()
    {
        new TablePlayer(game).SitDown();
        game.Wire.Push("Fight/p_showstop", new { });
        // The popup leaves the list while it is still fading, and the second call is sent in just
        // that gap.
        game.WaitForPopup("PopupShowGo").WaitUntil(() => !game.Popups.Contains("PopupShowGo"), "the fade");

        game.Wire.Push("Fight/p_showstop", new { });

        // Two calls must give two sounds, one each; the second is neither lost in the fade nor
        // repeated.
        Assert.Equal(2, game.Frames(2).Sounds.Count(clip => clip == "stop"));
    }

    [Fact]
    public void Neither_a_reveal_without_picks_nor_a_settlement_without_buttons_traps_the_player()
    {
        new TablePlayer(game).SitDown();
        game.Wire.Push("Fight/p_startguess", new { });
        // The pick was opened without any cards to choose, so this reveal names a card that no
        // slot has been given; the panel must close all the same.
        game.Wire.Push("Fight/p_guess", new { landlord = "pos_0", showCard = new { pos_0 = "1-1" } });
        Assert.Empty(game.Wait(5).Popups);

        // In a race room the settlement offers no buttons, so the table's own exit must stay
        // within reach although the settings were open.
        Models.Table.RoomType = "race";
        game.Click("setting").WaitForPopup("PopupSetting");
        game.Wire.Push("Fight/p_settlement", new { step = 5, win = "pos_0" });
        game.WaitForPopup("PopupSettlement").Wait(1).Click("exit");

        Assert.Single(game.Wire.RequestsTo("Match/standUp"));
    }

    private IEnumerable<string?> Faces(params string[] names) =>
        names.Select(name => game.Find(name).Get<Image>().Sprite?.Name);

    // A server that signs the points and the change itself, and sends a balance no 32 bits can hold.
    private static byte[] WithOddMoney(Crossing message)
    {
        // Works on a copy, so the message as it was recorded stays unchanged.
        var whole = message.Whole.DeepClone();
        (whole["data"]!["point"], whole["data"]!["change_gold"]) = (int.MinValue, -1_999_999_999);
        whole["data"]!["gold"] = 1e308;
        return System.Text.Encoding.UTF8.GetBytes(whole.ToJsonString());
    }

    /// <summary>
    /// Each line's text is its own number, which lets the test tell which rows were kept.
    /// </summary>
    private static byte[] WithScoreLines(Crossing message, int count)
    {
        var whole = message.Whole.DeepClone();
        whole["data"]!["win_case"] = new JsonObject
        {
            ["add"] = new JsonArray([.. Enumerable.Range(0, count).Select(line => (JsonNode)$"{line}")]),
            ["bit"] = new JsonArray(),
        };
        return System.Text.Encoding.UTF8.GetBytes(whole.ToJsonString());
    }
}
