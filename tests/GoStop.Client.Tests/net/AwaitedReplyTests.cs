/*
 * Checks what the player sees when a request gets no reply, a late reply or one that lacks what
 * the screen needs, on popups, at login and at the table. A test brings the client to the screen,
 * usually by OnTheWay or AtTheTable, then tells the wire to swallow, withhold or replace the
 * answers of one route, and only then acts. Time is measured against AwaitedReply.Seconds: tests
 * look shortly before the deadline, when nothing may be told yet, and again shortly after it. The
 * steps that lead to a screen use the same wire, so a route swallowed too early would stop the
 * test on its way.
 */
using System.Text;
using GoStop.StandIn.Tables;

namespace GoStop.Client.Tests;

public class AwaitedReplyTests
{
    private static string NoAnswer => Language.Of(AwaitedReply.NoAnswer);
    private static string Unreadable => Language.Of(AwaitedReply.Unreadable);

    /// <summary>Screens whose button spends or moves money: how to reach it, the button, and its request.</summary>
    public static readonly TheoryData<string, string, string> MoneyButtons = new()
    {
        { "moreGold", "goldOffer/GoodsBtn", "Shop/recharge" },
        { "exchange; ticketsTab", "item/GoodsBtn", "Pearl/buy" },
        { "goldCard", "weekCard/unHas/buyBtn", "Shop/goldCardBuy" },
        { "freeGold", "collect", "Shop/freeRecharge" },
        { "bag; amount=500", "save", "Bag/saveToBag" },
        { "gift; receiverId={friend}; quickNum/1000", "send", "Give/give" },
    };

    /// <summary>
    /// Each row holds the way to the screen, the button and its route, in the order of the
    /// parameters of the test that takes them. The rows added here are buttons that must wait for
    /// their reply too, but are not in the double-click test.
    /// </summary>
    public static IEnumerable<object[]> AwaitedButtons =>
    [
        .. MoneyButtons,
        ["mail", "collectAll", "Mail/recvMail"],
        ["sign", "signIn", "Activity/signIn"],
        ["friendRooms; createRoom", "create", "Room/createdSecretRoom"],
        ["friendRooms; joinRoom; code=1234", "join", "room/checkSecretRoom"],
    ];

    [Theory]
    [MemberData(nameof(MoneyButtons))]
    public void A_double_click_on_a_slow_link_pays_once(string way, string button, string route)
    {
        using var game = OnTheWay(way);

        game.DoubleClick(button).Wait(1);

        Assert.Single(game.Wire.RequestsTo(route));
    }

    [Fact]
    public void A_money_button_is_free_again_once_its_reply_has_come_or_its_link_is_lost()
    {
        using var game = TestGame.InLobby(gold: 100_000).Click("bag").Type("amount", "500");
        // The double click makes one request and the click after it another, because the first
        // reply has come by then: 2 in all. If nothing held the button back there would be 3.
        game.DoubleClick("save").Click("save");
        Assert.Equal(2, game.Wire.RequestsTo("Bag/saveToBag").Count());

        game.Wire.Swallow("Bag/saveToBag");
        // Of these two clicks only the first gets through, which brings the count from 2 to 3. The
        // swallowed request then keeps the button waiting.
        var save = game.Click("save").Click("save").Find("save").Get<Button>();
        Assert.Equal(3, game.Wire.RequestsTo("Bag/saveToBag").Count());
        Assert.True(save.IsAwaitingReply());

        // One frame is far less than the deadline, so it is the loss of the link that frees the
        // button here, not the end of the wait.
        game.Wire.Cut();
        game.Frames(1);
        Assert.False(save.IsAwaitingReply());
    }

    [Theory]
    [MemberData(nameof(AwaitedButtons))]
    public void A_request_left_unanswered_is_told_at_its_deadline_and_may_then_be_sent_again(
        string way, string button, string route)
    {
        using var game = OnTheWay(way);
        game.Wire.Swallow(route);

        // Half a second before the deadline there is no notice yet, and another click still sends
        // nothing. The notice must then come within the next second, so at most about half a
        // second late.
        game.Click(button).Wait(AwaitedReply.Seconds - 0.5f);
        Assert.NotEqual(NoAnswer, game.Toast);
        Assert.Single(game.Click(button).Wire.RequestsTo(route));
        game.WaitUntil(() => game.Toast == NoAnswer, "the player to be told", seconds: 1);

        game.Click(button);
        Assert.Equal(2, game.Wire.RequestsTo(route).Count());
    }

    [Theory]
    [InlineData("moreGold", "Shop/shopInfo")]
    [InlineData("exchange", "Pearl/shopConf")]
    [InlineData("bag", "Bag/bagInfo")]
    [InlineData("mail", "Mail/mailList")]
    public void A_screen_whose_contents_never_come_says_so_and_asks_again_when_opened_again(string open, string route)
    {
        using var game = TestGame.InLobby();
        game.Wire.Swallow(route);

        game.Click(open).WaitUntil(() => game.Toast == NoAnswer, "the player to be told", AwaitedReply.Seconds + 1);

        game.Wire.PassOn(route);
        game.Wait(2).CloseAllPopups().Click(open).Wait(1);
        // One request for each opening: the screen neither asks again by itself after the notice
        // nor keeps the failed attempt in place of a new request.
        Assert.Equal(2, game.Wire.RequestsTo(route).Count());
    }

    [Theory]
    [InlineData("gift", "receiverId={friend}; quickNum/1000", "Give/checkReceiver")]
    [InlineData("", "exit", "Match/standUp")]
    public void A_look_up_or_a_leave_left_unanswered_is_told_at_its_deadline(string way, string ask, string route)
    {
        using var game = OnTheWay(way);
        // The row with an empty way tests leaving a table, so the player has to be seated first.
        // This comes before the route is swallowed.
        if (way == "")
            new TablePlayer(game).SitDown();
        game.Wire.Swallow(route);

        // OnTheWay itself ends with a wait of 1 s, so with the wait that follows about Seconds -
        // 0.5 have passed since the request. The account has a name of its own because "friend"
        // was already created on the way here.
        OnTheWay(game, ask, game.World.Server.CreateAccount("another", TestGame.Password))
            .Wait(AwaitedReply.Seconds - 1.5f);
        Assert.NotEqual(NoAnswer, game.Toast);
        game.WaitUntil(() => game.Toast == NoAnswer, "the player to be told", seconds: 1.5f);
        Assert.Single(game.Wire.RequestsTo(route));
    }

    [Fact]
    public void A_screen_closed_before_its_deadline_tells_nothing_after_it()
    {
        using var game = TestGame.InLobby();
        game.Wire.Swallow("Bag/bagInfo");

        // The screen is closed after 1 s and the full wait follows, so the check comes about 1 s
        // after the deadline would have passed.
        game.Click("bag").Wait(1).CloseAllPopups().Wait(AwaitedReply.Seconds);

        Assert.Single(game.Wire.RequestsTo("Bag/bagInfo"));
        Assert.NotEqual(NoAnswer, game.Toast);
    }

    [Fact]
    public void A_reply_after_the_deadline_shows_nothing_but_its_balances_are_taken_over()
    {
        using var game = OnTheWay("bag; amount=500");
        game.Wire.Swallow("Bag/saveToBag");
        game.Click("save").WaitUntil(() => game.Toast == NoAnswer, "the player to be told", AwaitedReply.Seconds + 1);
        game.Screenshot("PopupBag-no-answer");
        // Read after the deadline and before the late reply, so the comparison below shows whether
        // that reply changed the screen.
        var banked = game.Text("bankGold");

        // Answers the swallowed request by hand. The 500 saved leave 100000 - 500 = 99500 gold,
        // which the model must take over although the popup's own figure stays as it was.
        game.Wire.Reply(game.Wire.RequestsTo("Bag/saveToBag").Single(), new { gold = 99_500, num = 500 });
        game.Wait(1);

        Assert.Equal((banked, NoAnswer, 99_500), (game.Text("bankGold"), game.Toast, Models.User.gold));
        Assert.Contains(game.Log.Lines, line => line.Contains("after its deadline"));
    }

    [Theory]
    [InlineData("bag; amount=500", "save", "Bag/saveToBag", "PopupBag")]
    [InlineData("moreGold", "goldOffer/GoodsBtn", "Shop/recharge", "PopupStore")]
    [InlineData("freeGold", "collect", "Shop/freeRecharge", "PopupFreeGold")]
    public void A_yes_that_lacks_what_the_screen_shows_is_told_as_a_failure(
        string way, string button, string route, string popup)
    {
        using var game = OnTheWay(way);
        // Unlike a swallowed request, this one does get its reply, a success with no contents. The
        // failure must therefore be told within the second below, not at the deadline.
        game.Wire.Answer(route, new { });

        game.Click(button).Wait(1);

        Assert.Equal(Unreadable, game.Toast);
        // The toast is left out of the list, so what remains must be the screen alone: no popup
        // for a success may have opened over it.
        Assert.Equal([popup], game.Popups.Where(shown => shown != "PopupToast"));
        Assert.False(game.Find(button).Get<Button>().IsAwaitingReply());
    }

    [Fact]
    public void A_login_said_yes_to_without_a_token_is_told_and_may_be_tried_again()
    {
        using var game = TestGame.AtLogin();
        // The account must really exist, because the second attempt below is answered by the
        // server itself.
        game.World.Server.CreateAccount(game.Account, TestGame.Password);
        game.Wire.Answer("Account/login", new { });

        game.LogIn().Wait(1);

        Assert.Equal(Unreadable, game.Toast);
        Assert.DoesNotContain("PopupConnect", game.Popups);
        game.Wire.PassOn("Account/login");
        // Only the button is clicked again, so the form must still hold the account and the
        // password typed before.
        game.Click("login").WaitForScene("main");
    }

    [Theory]
    [InlineData("Match/siteDown")]
    [InlineData("Match/ready")]
    public void A_seat_or_a_next_hand_left_unanswered_is_explained_and_leads_back_to_the_lobby(string route)
    {
        using var game = TestGame.InLobby();
        var player = new TablePlayer(game);
        var isNextHand = route == "Match/ready";
        if (isNextHand)
            player.SitDown().Ready(StackedHands.WonAtOnce).PlayToSettlement();
        // Swallowed only now, because a next hand needs a first one, and the Ready that starts
        // that one uses the same route and must be answered.
        game.Wire.Swallow(route);

        if (isNextHand)
            player.Ready();
        else
            game.Click("goldRooms").Click("room101").WaitForScene("fight");
        game.Wait(AwaitedReply.Seconds - 1);
        Assert.DoesNotContain("PopupDialog", game.Popups);
        game.WaitForPopup("PopupDialog", seconds: 1.5f);

        Assert.Equal(NoAnswer, game.Text("content"));
        game.Click("cancel").WaitForScene("main");
    }

    /// <summary>The player's moves at the table, and their requests.</summary>
    public static readonly TheoryData<Decision, string> Moves = new()
    {
        { Decision.FirstPlayerCard, "fight/selectGuessCard" },
        { Decision.Throw, "Fight/throwCard" },
        { Decision.Shake, "Fight/confirm" },
        { Decision.FloorCard, "Fight/confirm" },
        { Decision.AnimalOrJunk, "Fight/confirmYeolOrPee" },
        { Decision.GoOrStop, "Fight/confirmGoStop" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_at_the_table_left_unanswered_is_told_at_its_deadline(Decision move, string route)
    {
        using var game = TestGame.InLobby(gold: 100_000);
        var player = AtTheTable(game, move);
        game.Wire.Swallow(route);

        player.Decide().Game.Wait(AwaitedReply.Seconds - 0.5f);
        Assert.NotEqual(NoAnswer, game.Toast);
        game.WaitUntil(() => game.Toast == NoAnswer, "the player to be told", seconds: 1);
        game.Screenshot($"fight-{move}-no-answer");

        // The comparison is case-sensitive, so the routes in Moves must be spelled as the client
        // sends them: "fight" in the first row, "Fight" in the others.
        Assert.Contains(game.Log.Lines, line => line.Contains($"{route} had no reply"));
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_taken_by_a_server_that_never_answers_it_is_not_told_once_the_table_has_moved_on(
        Decision move, string route)
    {
        using var game = TestGame.InLobby(gold: 100_000);
        var player = AtTheTable(game, move);
        game.Wire.Withhold(route);

        player.Decide().Game.Wait(AwaitedReply.Seconds + 1);

        // Shows that the route did cross the wire. Without this check the test would also pass if
        // the move had never been made, since no line would be logged then either.
        Assert.Contains(game.Wire.Messages, message => message.Route.Equals(route, StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(game.Log.Lines, line => line.Contains("had no reply"));
    }

    [Fact]
    public void A_pick_that_the_server_makes_for_the_player_by_its_own_clock_is_not_told_as_unanswered()
    {
        using var game = TestGame.InLobby(gold: 100_000);
        var player = AtTheTable(game, Decision.FirstPlayerCard);
        game.Wire.Swallow("fight/selectGuessCard");

        // Late in the server's window, which closes long before the reply's wait would.
        player.Game.Wait(3);
        player.Decide().Game.WaitUntil(() => game.Wire.Messages.Any(message => message.Route == "Fight/p_guess"), "the reveal");
        // A full wait counted from the reveal, which came after the pick, so the pick's own
        // deadline is certainly over.
        game.Wait(AwaitedReply.Seconds);

        Assert.DoesNotContain(game.Log.Lines, line => line.Contains("had no reply"));
    }

    [Theory]
    [InlineData(1, "fight")]
    [InlineData(0, "main")]
    public void A_throw_awaited_when_the_table_is_laid_anew_or_left_is_not_told(int connect, string scene)
    {
        using var game = TestGame.InLobby(gold: 100_000);
        var player = AtTheTable(game, Decision.Throw);
        game.Wire.Swallow("Fight/throwCard");
        // The flag in the reply to index/enter decides where the client goes after the break: 1
        // lays the table anew, 0 leads to the lobby. The throw's wait must end in both cases.
        game.Wire.Tamper = message => message.Route == "index/enter" ? WithConnect(message, connect) : null;

        player.Decide();
        NetManager.Instance.BreakGame("test");
        game.Wait(AwaitedReply.Seconds + 1);

        Assert.Equal(scene, Scenes.ActiveName);
        Assert.DoesNotContain(game.Log.Lines, line => line.Contains("had no reply"));
    }

    [Theory]
    [InlineData("index/enter")]
    [InlineData("Match/siteDown")]
    public void A_way_back_into_a_hand_left_unanswered_is_explained_and_leads_back_to_the_lobby(string route)
    {
        using var game = TestGame.InLobby(gold: 100_000);
        new TablePlayer(game).SitDown().Ready().PlayUntil(Decision.Throw);
        // The route was already used on the way to the table, so only a count above this one marks
        // the request of the way back, from which the deadline is timed.
        var asked = game.Wire.RequestsTo(route).Count();
        game.Wire.Swallow(route);

        game.Wire.Cut();
        game.WaitUntil(() => game.Wire.RequestsTo(route).Count() > asked, "the way back").Wait(AwaitedReply.Seconds - 1);
        Assert.DoesNotContain("PopupDialog", game.Popups);
        game.WaitForPopup("PopupDialog", seconds: 1.5f);

        Assert.Equal(NoAnswer, game.Text("content"));
        game.Click("cancel").WaitForScene("main");
    }

    [Fact]
    public void A_ready_left_unanswered_is_told_and_may_be_said_again()
    {
        using var game = TestGame.InLobby();
        new TablePlayer(game).SitDown();
        game.WaitUntil(() => game.Shows("ready"), "the ready button");
        game.Wire.Swallow("Match/ready");

        game.Click("ready").WaitUntil(() => game.Toast == NoAnswer, "the player to be told", AwaitedReply.Seconds + 1);

        game.Wire.PassOn("Match/ready");
        game.Click("ready");
        Assert.Equal(2, game.Wire.RequestsTo("Match/ready").Count());
    }

    /// <summary>Plays a hand in which every decision comes, until the move is asked for.</summary>
    private static TablePlayer AtTheTable(TestGame game, Decision move)
    {
        var player = HandTests.AtEveryDecision(game);
        // Set before play starts, since PlayUntil may pass through these decisions before it
        // reaches the wanted move.
        player.Answers[Decision.Shake] = player.Answers[Decision.GoOrStop] = 0;
        return player.PlayUntil(move);
    }

    /// <summary>
    /// Changes a deep copy, so the recorded message keeps its contents. The message must have a
    /// data object; without one this throws.
    /// </summary>
    private static byte[] WithConnect(Crossing message, int connect)
    {
        var whole = message.Whole.DeepClone();
        whole["data"]!["connect"] = connect;
        return Encoding.UTF8.GetBytes(whole.ToJsonString());
    }

    private static TestGame OnTheWay(string way)
    {
        // Enough of each currency that no purchase, saving or gift in the tables above is refused
        // for lack of funds.
        var game = TestGame.InLobby(gold: 100_000, pearl: 100_000, diamond: 1_000);
        var friend = game.World.Server.CreateAccount("friend", TestGame.Password);
        return OnTheWay(game, way, friend);
    }

    private static TestGame OnTheWay(TestGame game, string way, string friend = "")
    {
        // A step with one "=" types text into a field, and a step without it is a click: "bag;
        // amount=500" clicks bag, then types 500 into amount. An empty way has no steps.
        foreach (var step in way.Split("; ", StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.Split('=') is [var field, var text])
                game.Type(field, text.Replace("{friend}", friend));
            else
                game.Click(step);
        }

        // Gives the last step a second to get its reply. A test that sends its request through
        // these steps must count this second towards the deadline.
        return game.Wait(1);
    }
}
