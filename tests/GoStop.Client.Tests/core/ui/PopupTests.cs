/*
 * Checks popups, dialogs, toasts and the notice band in a running game: which one is on top, what
 * Back does to it, which callback answers, and how queues are bounded. Tests open them through the
 * `UIBase` helpers, the popup's own `Show` or messages from the server, then click, press and wait
 * as a player would. The notice tests measure positions in canvas units through `Sighting` or the
 * texts' ink bounds. Those that need a free band first wait for the lobby's greeting to pass,
 * because it uses the same band.
 */
namespace GoStop.Client.Tests;

public class PopupTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("<AwaitsAnswer />", false)]
    public void Esc_closes_a_popup_by_its_close_button_unless_the_popup_awaits_an_answer(string marker, bool closes)
    {
        using var game = TestGame.InLobby();
        // The marker is placed inside the popup's markup. Its presence is the sole difference
        // between the two cases.
        game.Build($"""<Popup size="480,300" title="Ask_cup">{marker}</Popup>""")
            .Get<UIPopup>().Show(instantAction: false, notInsertToQuque: false);

        game.WaitForPopup("Test").Press(Key.Back).Wait(1);

        Assert.Equal(closes, !game.Popups.Contains("Test"));
    }

    [Theory]
    [InlineData("the start-up's question")]
    [InlineData("a forced logout")]
    public void Esc_answers_nothing_that_the_start_up_or_the_server_waits_on(string question)
    {
        using var game = TestGame.InLobby();
        if (question == "a forced logout")
            game.Wire.Push("Index/p_faker", new { msg = "Server_session_expired" });
        else
            UIBase.TryAgainOrQuit("게임 자료를 내려받지 못했습니다.", () => { });

        game.WaitForPopup("PopupDialog").Press(Key.Back).Wait(1);

        Assert.Equal(["PopupDialog"], game.Popups);
        // Back must not be taken as an answer: the lobby is still active and the game has not
        // quit. The click on "cancel" then proves that the dialog still works, leading to the
        // login in one case and to quitting in the other.
        Assert.Equal(("main", false), (Scenes.ActiveName, game.Run.HasQuit));
        game.Click("cancel");
        if (question == "a forced logout")
            game.WaitForScene("login");
        else
            Assert.True(game.Run.HasQuit);
    }

    [Fact]
    public void Dialogs_wait_their_turn_under_a_toast_that_Esc_leaves_alone()
    {
        using var game = TestGame.AtLogin();
        var answers = new List<string>();

        // The second dialog has one button, which is "cancel", so its callback is passed as the
        // cancel event and "ok" must be hidden when its turn comes.
        UIBase.Dialog("Gaive up Match ?", "", 2, () => answers.Add("ok"), () => answers.Add("cancel"));
        UIBase.Dialog("second", "", 1, cancelEvent: () => answers.Add("seen"));
        game.Screenshot("PopupDialog");
        // With a delay of 60 the toast outlasts every wait in this test, so it cannot vanish by
        // itself before the checks.
        UIBase.Toast("toast", delay: 60);
        game.Wait(1);

        Assert.Equal(Language.Of("Gaive up Match ?"), game.Text("content"));
        // The last entry in the render list is drawn last and so lies on top of the dialog.
        Assert.Equal("toast", ((Text)game.Run.Renderer.List.Entries[^1].Component).Value);

        // Back passes by the toast and answers the first dialog with its cancel callback, which
        // lets the second one in.
        game.Press(Key.Back).Wait(1);

        Assert.Equal(("second", "toast"), (game.Text("content"), game.Toast));
        Assert.False(game.Shows("ok"));
        game.Click("cancel").Wait(1);
        Assert.Equal(["cancel", "seen"], answers);
        Assert.Equal(["PopupLogin"], game.Popups);
    }

    [Fact]
    public void A_dialog_keeps_clicks_and_typing_from_the_form_under_it_and_answers_once()
    {
        using var game = TestGame.AtLogin();
        var answers = 0;
        // Typing here leaves the form's field in use, so the "d" typed later would reach it if the
        // dialog did not hold it back.
        game.Type("account", "abc");

        UIBase.Dialog("question", "", 2, () => answers++);
        game.WaitForPopup("PopupDialog").Run.Input.Type("d");
        // The click goes to a point on the screen, not to the button object, so whatever lies on
        // top there receives it. No further popup may open from it.
        game.ClickAt(TestGame.CentreOf(game.Find("register")));
        // The point is taken before the first click, because the button may be gone by the second.
        // Both clicks land in the same place and must count as one answer.
        var ok = TestGame.CentreOf(game.Find("ok"));
        game.ClickAt(ok).ClickAt(ok).Wait(1);

        Assert.Equal((1, "abc"), (answers, game.Text("account")));
        Assert.Equal(["PopupLogin"], game.Popups);
    }

    [Theory]
    [InlineData(false, "timeout")]
    [InlineData(true, "ok")]
    public void A_count_down_dialog_ends_by_its_button_or_by_its_time_but_not_both(bool presses, string expected)
    {
        using var game = TestGame.AtLogin();
        var answers = new List<string>();

        UIBase.CountDownDialog("The game is about to start, whether to abandon the game？", 10, 2,
            () => answers.Add("timeout"), () => answers.Add("ok"));
        game.Wait(4);
        // After 4 of 10 seconds, 6/10 of the bar is left.
        Assert.Equal(0.6f, game.Find("timeLeft/Bar").Get<Image>().FillAmount, 0.01f);
        if (presses)
            game.Screenshot("PopupCountDownDialog").Click("ok");
        // 4 + 7 = 11 s goes past the limit of 10, so a timeout that still fired after the button
        // was pressed would add a second answer.
        game.Wait(7);

        Assert.Equal([expected], answers);
        Assert.Equal(["PopupLogin"], game.Popups);
    }

    [Fact]
    public void Only_what_was_gained_shows()
    {
        using var game = TestGame.AtLogin();

        // Amounts may come as text or as a number, and both must show. The zero for "diamond" must
        // hide its row.
        UIBase.ItemPop(JsonNode.Parse("""{ "gold": "5000", "diamond": 0, "pearl": 3 }""")!);
        game.Screenshot("PopupItemPop");

        Assert.Equal(("x5000", "x3"), (game.Text("gold/name"), game.Text("pearl/name")));
        Assert.False(game.Shows("diamond"));
        Assert.Contains("award", game.Sounds);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("{}")]
    public void An_empty_award_shows_no_row(string award)
    {
        using var game = TestGame.AtLogin();

        // An award without content can come as an array or an object, and neither form may throw
        // or show a row.
        UIBase.ItemPop(JsonNode.Parse(award)!);
        game.WaitForPopup("PopupItemPop");

        Assert.All(new[] { "gold", "diamond", "pearl" }, row => Assert.False(game.Shows(row)));
    }

    [Fact]
    public void A_long_text_scrolls_and_a_tip_fits()
    {
        using var game = TestGame.AtLogin();

        var rules = Enumerable.Range(1, 30).Select(rule => $"{rule}. 7점이 나면 고 또는 스톱을 선택합니다.");
        UIBase.Content("게임 규칙", string.Join('\n', rules));
        // The drag goes 300 units up, and the 2 s afterwards give the page time to come to rest at
        // the end of its range.
        game.Screenshot("PopupContent").Drag(new(0, -150), new(0, 150)).Wait(2);
        var page = game.Find("page").Get<ScrollView>();
        Assert.Equal(page.MaxOffset, page.Offset, 0.1f);

        game.Press(Key.Back);
        UIBase.NewDialog("승리 및 10000냥 획득시 추첨에 참여하여 대량의 상품을 획득하실수 있습니다! \n 5000냥이 아직 부족합니다. \n 5000/10000", "", 2);
        game.Screenshot("PopupNewDialog");
    }

    [Theory]
    [InlineData("main")]
    [InlineData("fight")]
    public void A_short_notice_comes_in_at_the_right_edge_and_the_band_stays_until_it_has_gone_out_at_the_left(
        string scene)
    {
        const string Notice = "점검 안내";
        using var game = TestGame.InLobby();
        if (scene == "fight")
            new TablePlayer(game).SitDown();
        else
            WaitForTheGreetingToGo(game);
        game.World.Server.Announce(Notice);

        game.WaitUntil(() => Sighting(game, Notice) is not null, "the notice");
        // `first` keeps the position at the first sight of the notice, while `last` is overwritten
        // until it disappears.
        var (first, last) = (Sighting(game, Notice)!.Value, Sighting(game, Notice)!.Value);
        game.Wait(3).Screenshot(scene == "fight" ? "fight-notice" : "main-notice");
        // The second half of the condition is there for its assignment: it stores the current
        // sighting and then compares it with itself, which gives false. The wait therefore ends
        // when there is no sighting, and `last` holds the final one.
        game.WaitUntil(() => Sighting(game, Notice) is not { } now || (last = now) != now, "it to go", 60);

        // The notice must start at or beyond the band's right edge. The checks leave 1 unit at the
        // entry and 3 at the exit, as positions are seen once a frame and not at the exact moment
        // of crossing.
        Assert.True(first.Left >= first.BandRight - 1, $"It came in at {first.Left}, left of {first.BandRight}.");
        Assert.True(last.Right <= last.BandLeft + 3, $"It went at {last.Right}, right of {last.BandLeft}.");
    }

    [Fact]
    public void Notices_that_come_together_all_scroll_by_without_touching_and_then_the_band_goes()
    {
        using var game = TestGame.InLobby();
        WaitForTheGreetingToGo(game);

        game.World.Server.Announce("오늘 밤 아홉 시에 대회가 열립니다!");
        game.World.Server.Announce("모두 행운을 빕니다. 즐거운 한 판 되세요!");
        var marquee = game.Wait(6).Screenshot("PopupNotice").Find("PopupNotice");
        // The texts are looked up anew at each call, since notices are added to and removed from
        // the band while it runs.
        var notices = () => marquee.FindBelow<Text>().ToList();
        game.WaitUntil(() => notices().Count == 2, "the second notice");

        var (first, second) = (notices()[0], notices()[1]);
        // The notices are compared by the ends of their drawn ink, converted to canvas units so
        // that positions within different texts can be set against each other.
        var firstEnd = first.Transform.ToCanvas(new(first.InkBounds.Right, 0, 0));
        var secondStart = second.Transform.ToCanvas(new(second.InkBounds.Left, 0, 0));
        Assert.True(firstEnd.X < secondStart.X);

        game.WaitUntil(() => !marquee.IsAlive(), "the band to go");
    }

    [Fact]
    public void A_flood_of_long_notices_keeps_the_newest_few_each_cut_to_a_minute_and_says_so_once()
    {
        const int Notices = 200, PerFrame = 20;
        // In the band's units, what passes in a minute at 50 a second.
        const float Minute = 3000;
        using var game = TestGame.InLobby();
        WaitForTheGreetingToGo(game);
        // The phrase has 22 characters, so dividing 160 Ki by 22 gives 7447 repeats, or 163,834
        // characters in each notice. The number put before it tells the notices apart.
        var text = string.Concat(Enumerable.Repeat("a notice that goes on ", (160 << 10) / 22));

        for (var notice = 0; notice < Notices; notice++)
        {
            game.Wire.Push("Index/p_marquee", new { msg = $"{notice}: {text}" });
            // Twenty arrive in each frame, so the 200 take ten frames and most of them have to be
            // dropped.
            if (notice % PerFrame == PerFrame - 1)
                game.Frames(1);
        }

        var marquee = game.Find("PopupNotice");
        var shown = marquee.FindBelow<Text>().Single();
        // The notice on the band is the first that came, and the queue behind it is filled exactly
        // to its bound.
        Assert.Equal(NoticeController.MostWaiting, marquee.Get<NoticeController>().Waiting);
        Assert.Equal(("0: a notice", '…'), (shown.Value[..11], shown.Value[^1]));
        // The text's own width is multiplied by its scale to get band units. A result between 2700
        // and 3000 shows that the cut uses nearly the whole minute without exceeding it.
        Assert.InRange(shown.PreferredWidth * shown.Transform.LocalScale.X, Minute * 0.9f, Minute);
        Assert.Single(game.Log.Lines, line => line.Contains("wait for the marquee", StringComparison.Ordinal));
    }

    [Fact]
    public void Forced_logouts_pushed_over_and_over_make_one_dialog_and_the_queue_keeps_to_its_bound()
    {
        const int Pushes = 100_000, PushesPerFrame = 500;
        using var game = TestGame.InLobby();
        var logout = """{"code":0,"message":"","c":"Index","a":"p_faker","time":"0","data":{"msg":"Server_session_expired"}}"""u8;

        for (var pushed = 0; pushed < Pushes; pushed += PushesPerFrame)
        {
            // 500 pushes a frame make 200 frames, so repeats arrive both within one frame and long
            // after the dialog has opened.
            for (var push = 0; push < PushesPerFrame; push++)
                game.Wire.Inject(logout.ToArray());
            game.Frames(1);
        }

        Assert.Single(Dialogs());
        for (var asked = 0; asked < 2 * UIPopupManager.MostQueued; asked++)
            UIBase.Dialog($"question {asked}", "", 1);
        // Twice the bound is asked for, and the logout dialog counts towards it as well. The log
        // may mention the full queue just once.
        Assert.Equal(UIPopupManager.MostQueued, Dialogs().Count);
        Assert.Single(game.Log.Lines, line => line.StartsWith("The popup queue holds", StringComparison.Ordinal));
        // The start-up's question is the one way on, and a full queue does not turn it away.
        UIBase.TryAgainOrQuit("the start-up failed", () => { });
        Assert.Equal(UIPopupManager.MostQueued + 1, Dialogs().Count);

        // The logout dialog came first, so this click answers it. The change to the login must
        // also clear away the dialogs still waiting.
        game.Click("cancel").WaitForScene("login");
        Assert.Empty(Dialogs());
    }

    /// <summary>
    /// Counts the scene's root objects by name, which takes in dialogs that are queued behind the
    /// visible one.
    /// </summary>
    private static List<SceneObject> Dialogs() => [.. Scenes.Roots.Where(root => root.Name == "PopupDialog")];

    // A long text that ends later would hold the band open for a short one.
    private static void WaitForTheGreetingToGo(TestGame game) => game
        .WaitUntil(() => game.Shows("PopupNotice"), "the greeting")
        .WaitUntil(() => !game.Shows("PopupNotice"), "the greeting to go");

    // The canvas x of a notice's ends, and of the ends of the band that shows it.
    private static (float Left, float Right, float BandLeft, float BandRight)? Sighting(TestGame game, string notice)
    {
        // Gives null when no notice with exactly this text exists, which callers use as the sign
        // that it has not come yet or has gone.
        if (game.FindAll("notice").Select(item => item.Get<Text>()).FirstOrDefault(text => text.Value == notice)
            is not { } label)
            return null;
        // The band is the label's parent. Both have their own coordinates, so each end is
        // converted to canvas units before they are compared.
        var band = label.Owner.Parent!.Transform;
        float X(Transform where, float x) => where.ToCanvas(new Vector3(x, 0, 0)).X;
        return (X(label.Transform, label.InkBounds.Left), X(label.Transform, label.InkBounds.Right),
            X(band, band.Min.X), X(band, band.Max.X));
    }
}
