/*
 * Takes an entrant through signing up, being called, and then confirming, giving up or missing the
 * start. Most tests sign up from the races view and wait for the countdown dialog. Those that
 * watch the fee start with 8000 gold, so the 5000 of race2 shows as 3000 and its return as 8000.
 * Wire answers are replaced only to silence a route or to empty the list.
 */
namespace GoStop.Client.Tests;

public class RaceTests
{
    [Fact]
    public void Signing_up_costs_the_fee_and_giving_up_for_a_room_returns_it()
    {
        using var game = TestGame.InLobby(gold: 8_000).Click("races").Wait(0.2f).Screenshot("main-races");
        // The first race has a caption where the second has its price, padded with spaces.
        Assert.Equal([Language.Of("runPrizes"), "    5000"], game.FindAll("fee").Select(fee => fee.Get<Text>().Value));

        game.Click("race2/signUp").Screenshot("main-races-signed");
        Assert.Equal(("3000", "1/8"), (game.Text("goldNum"), game.Text("race2/entrantRow/entrants")));
        // Signing up for one race closes the other, so no sign-up button is left.
        Assert.True(game.Shows("race1/closed") && game.Shows("race2/signedUp") && !game.Shows("signUp"));

        // Joining a room while signed up first asks whether to give up the race. Agreeing returns
        // the fee but leaves the player in the lobby.
        game.Click("back").Click("goldRooms").Click("room200/join").WaitForPopup("PopupDialog");
        Assert.Equal(Language.Of("Gaive up Match ?"), game.Text("content"));
        game.Click("ok").Wait(1);
        Assert.Equal(("main", "8000"), (Scenes.ActiveName, game.Text("goldNum")));
    }

    [Fact]
    public void An_entrant_whose_Esc_leaves_the_call_on_the_screen_answers_it_and_is_seated_at_a_tournament_table()
    {
        using var game = TestGame.InLobby().Click("races").Click("race1/signUp");

        // The dialog must outlast both the key and the second that follows, since its ok button is
        // still needed to enter.
        game.WaitForPopup("PopupCountDownDialog").Press(Key.Back).Wait(1).Screenshot("PopupCountDownDialog-after-esc");
        Assert.Equal("대회가 곧 시작됩니다.\n지금 입장하시겠습니까?", game.Text("PopupCountDownDialog/Container/content"));
        game.Click("ok").WaitForScene("fight");

        // A top score above zero belongs to an opponent already in play, as the player has just
        // sat down.
        game.WaitUntil(() => Models.GameModel.MatchRoomDto is { IsRace: true, TopRacePoint: > 0 }, "an opponent");
    }

    [Theory]
    [InlineData("Race/confirmRace")]
    [InlineData("Race/giveupRace")]
    public void An_answer_to_the_tournament_that_the_server_leaves_unanswered_is_told_at_its_deadline(string route)
    {
        using var game = TestGame.InLobby(gold: 8_000).Click("races").Click("race2/signUp");
        // The route is silenced after the sign-up, so only the answer to the dialog goes
        // unanswered.
        game.Wire.Swallow(route);
        if (route == "Race/confirmRace")
            game.WaitForPopup("PopupCountDownDialog");
        else
            game.Click("back").Click("goldRooms").Click("room200/join").WaitForPopup("PopupDialog");

        // The wait ends half a second before the deadline, when no message may show. It must then
        // appear within the next second.
        game.Click("ok").Wait(AwaitedReply.Seconds - 0.5f);
        Assert.NotEqual(Language.Of(AwaitedReply.NoAnswer), game.Toast);
        game.WaitUntil(() => game.Toast == Language.Of(AwaitedReply.NoAnswer), "the player to be told", seconds: 1);
        // One request means that the client does not send the answer again by itself.
        Assert.Single(game.Wire.RequestsTo(route));
    }

    [Fact]
    public void The_prizes_and_the_rules_can_be_read()
    {
        using var game = TestGame.InLobby().Click("races");

        game.Click("race2/prizes").Screenshot("PopupMatchRewardInfo");
        // Each row becomes one string of its running texts, so labels that are switched off for
        // lower ranks drop out. Rank 3 keeps a single prize.
        Assert.Equal(["1 x10000 x3000 x5", "2 x5000 x1000", "3 x5000"], game.FindAll("rank").Select(
            row => string.Join(' ', row.FindBelow<Text>().Where(text => text.IsRunning).Select(text => text.Value))));

        game.CloseAllPopups().Click("rules").Screenshot("PopupContent-race-rules");
        Assert.Equal(15, game.Text("content").Split('\n').Length);
    }

    [Fact]
    public void An_entrant_who_misses_the_start_gets_the_fee_back_and_can_sign_up_again()
    {
        using var game = TestGame.InLobby(gold: 8_000).Click("races").Click("race2/signUp");

        // Fifteen seconds without an answer outlast the call. The entrant is then removed as well
        // as repaid, hence 0/8.
        game.WaitForPopup("PopupCountDownDialog").Wait(15);

        Assert.True(game.Shows("race2/signUp") && game.Shows("race1/signUp"));
        Assert.Equal(("8000", "0/8"), (game.Text("goldNum"), game.Text("race2/entrantRow/entrants")));
    }

    [Fact]
    public void A_list_without_tournaments_says_so_until_there_is_one()
    {
        using var game = TestGame.InLobby();
        game.Wire.Answer("Race/getRaceList", Array.Empty<object>());
        Assert.True(game.Click("races").Wait(0.2f).Screenshot("main-races-empty").Shows("empty"));

        // The canned empty list ends here, and leaving and reopening the view makes it ask the
        // real server.
        game.Wire.PassOn("Race/getRaceList");
        Assert.False(game.Click("back").Click("races").Shows("empty"));
    }
}
