using System.Text;

namespace GoStop.Client.Tests;

public class ConnectionTests
{
    [Fact]
    public void When_the_server_comes_back_the_popup_goes_and_the_player_can_log_in_again()
    {
        using var game = TestGame.InLobby();

        game.World.StopServer();
        game.WaitForPopup("PopupConnect").Wait(10).Screenshot("PopupConnect").World.StartServer();
        game.WaitForScene("login");

        Assert.Equal(["PopupLogin"], game.Popups);
        Assert.Single(Scenes.Roots, root => root.TryGet<MsgCenter>() is not null);
        game.LogIn().WaitForScene("main");
    }

    [Fact]
    public void A_link_lost_again_soon_after_the_player_logged_in_anew_brings_the_form_back()
    {
        using var game = TestGame.InLobby().Wait(4);
        game.Wire.Cut();
        game.WaitForScene("login").LogIn().WaitForScene("main");

        // Lost before it was of use: the session that the login made went with it.
        game.Wire.Cut();
        game.WaitUntil(() => game.Popups.Contains("PopupConnect"), "the link to be lost")
            .WaitUntil(() => !game.Popups.Contains("PopupConnect"), "the link to be back");

        game.WaitForScene("login").LogIn().WaitForScene("main");
    }

    [Fact]
    public void After_eight_attempts_ever_further_apart_the_player_is_asked_once_to_try_again_or_quit()
    {
        // A link that ends within its first few seconds is a failed attempt itself; this one has been of use.
        using var game = TestGame.InLobby().Wait(3);
        int Attempts() => game.Log.Lines.Count(line => line.EndsWith("次链接")) - 1;
        var (least, most) = RetryWaits.UntilAsked(counted: 0);

        game.World.StopServer();
        var lost = game.World.Clock.GetUtcNow();
        double Since() => (game.World.Clock.GetUtcNow() - lost).TotalSeconds;
        var attemptsAt = new List<double>();
        game.WaitUntil(() =>
        {
            for (var attempt = attemptsAt.Count; attempt < Attempts(); attempt++)
                attemptsAt.Add(Since());
            return game.Popups.Contains("PopupDialog");
        }, "the question", seconds: (float)most + 1);

        // The waits grow from 7 s to about 14 s, and each may be cut short a little: 70 to 78 s in all.
        Assert.InRange(Since(), least, most + 1);
        var waits = Gaps([.. attemptsAt, Since()]);
        Assert.Equal(RetryWaits.Attempts, waits.Length);
        // From the third on, each is longer than the one before, however the jitter falls.
        Assert.All(Gaps(waits[1..]), growth => Assert.True(growth > 0));
        // Each is its longest cut short by at most the jitter, and the jitter is there: that every one of seven draws
        // cuts less than a few frames has no chance worth the name.
        var slack = 3 * TestWorld.FrameTime.TotalSeconds;
        Assert.All(waits.Index(), wait => Assert.InRange(
            wait.Item, RetryWaits.Shortest(wait.Index) - slack, RetryWaits.Longest(wait.Index) + slack));
        Assert.Contains(waits.Index(), wait => wait.Item < RetryWaits.Longest(wait.Index) - slack);
        game.Wait(15);
        Assert.Equal(RetryWaits.Attempts, Attempts());
        Assert.Single(Scenes.Roots, root => root.Name == "PopupDialog");
        Assert.True(game.Click("cancel").Run.HasQuit);
    }

    [Fact]
    public void A_healthy_link_beats_every_seven_seconds_and_two_silent_beats_drop_it()
    {
        using var game = TestGame.AtLogin();
        int Beats() => game.Wire.RequestsTo("index/index").Count() - 1;

        game.Wait(20);
        Assert.Equal(3, Beats());

        game.Wire.Swallow("index/index");
        game.WaitUntil(() => Beats() == 4, "the next beat").Wait(8.8f);
        Assert.DoesNotContain("PopupConnect", game.Popups);
        Assert.Contains("PopupConnect", game.Wait(0.6f).Popups);
    }

    [Fact]
    public void At_four_frames_a_second_the_heartbeat_keeps_the_servers_time()
    {
        using var game = TestGame.AtLogin();
        int Beats() => game.Wire.RequestsTo("index/index").Count();
        var before = Beats();
        game.WaitUntil(() => Beats() > before, "a beat");

        game.Wait(20, framesPerSecond: 4);

        Assert.Equal(before + 3, Beats());
    }

    [Fact]
    public void At_four_frames_a_second_the_attempts_to_reconnect_keep_seven_seconds_of_real_time_apart()
    {
        using var game = TestGame.InLobby();
        int Attempts() => game.Log.Lines.Count(line => line.EndsWith("次链接"));
        var before = Attempts();
        game.World.StopServer();
        game.WaitUntil(() => Attempts() == before + 1, "the first attempt");

        // Game time would let a second pass in five: the next attempts would then come 35 s apart.
        game.Wait(16, framesPerSecond: 4);

        Assert.Equal(before + 3, Attempts());
    }

    [Fact]
    public void An_answer_that_came_as_the_link_was_dropped_does_not_speak_for_the_next_link()
    {
        using var game = TestGame.AtLogin();
        int Beats() => game.Wire.RequestsTo("index/index").Count();
        game.Wire.Swallow("index/index");
        var before = Beats();
        game.WaitUntil(() => Beats() == before + 2, "two silent beats");

        // The second beat's answer arrives in the very frame in which its wait runs out.
        game.World.Clock.Advance(TimeSpan.FromSeconds(1));
        game.Frames(1);
        AnswerTheLastBeat(game);
        game.World.Clock.Advance(TimeSpan.FromSeconds(1));
        game.Frames(1);
        Assert.Null(NetManager.Instance.Link);

        game.WaitUntil(() => Beats() == before + 3, "the next link's handshake");
        game.Wire.Push("Index/p_redpoint", new { mail = 1 });
        game.Frames(2);
        Assert.Contains("PopupConnect", game.Popups);

        game.Wire.PassOn("index/index");
        game.WaitUntil(() => !game.Popups.Contains("PopupConnect"), "a beat of the new link to be answered");
    }

    [Fact]
    public void An_answer_that_came_in_time_counts_even_when_its_frame_comes_after_the_window()
    {
        using var game = TestGame.AtLogin();
        int Beats() => game.Wire.RequestsTo("index/index").Count();
        game.Wire.Swallow("index/index");
        var before = Beats();
        game.WaitUntil(() => Beats() == before + 2, "a silent beat and the next");

        // The answer arrives 1.85 s after the beat, and the frame that takes it comes 0.25 s later.
        game.Wait(1.8f);
        AnswerTheLastBeat(game);
        game.LateFrame(0.25f);

        Assert.NotNull(NetManager.Instance.Link);
        game.Wire.PassOn("index/index");
        Assert.DoesNotContain("PopupConnect", game.Wait(10).Popups);
    }

    [Fact]
    public void An_answer_that_came_late_counts_as_missed_even_while_a_stalled_frame_holds_the_window_open()
    {
        using var game = TestGame.AtLogin();
        int Beats() => game.Wire.RequestsTo("index/index").Count();
        game.Wire.Swallow("index/index");
        var before = Beats();
        game.WaitUntil(() => Beats() == before + 2, "a silent beat and the next");
        var link = NetManager.Instance.Link;

        // The stall counts as one second only, so the window is still open when the answer arrives after 2.05 s.
        game.LateFrame(1.9f).Wait(0.1f);
        AnswerTheLastBeat(game);
        game.Wait(1);

        Assert.NotSame(link, NetManager.Instance.Link);
    }

    [Fact]
    public void A_link_that_breaks_during_its_handshake_is_tried_again()
    {
        using var game = TestGame.AtLogin().Wait(1);
        game.Wire.Swallow("index/index");
        game.Wire.Cut();
        game.Wire.Requests.Clear();
        game.WaitUntil(() => game.Wire.RequestsTo("index/index").Any(), "the handshake");

        game.Wire.Reset();
        game.Wire.PassOn("index/index");

        Assert.Single(game.Log.TakeErrors());
        game.WaitUntil(() => !game.Popups.Contains("PopupConnect"), "the link to come back");
    }

    [Fact]
    public void A_new_socket_starts_with_no_part_of_an_old_frame()
    {
        using var game = TestGame.InLobby();

        game.Wire.CutAfter(20);
        game.World.Server.Announce("half of this is lost");

        game.WaitForScene("login").LogIn().WaitForScene("main");
    }

    [Fact]
    public void A_second_login_of_the_account_sends_the_first_client_back_to_the_form()
    {
        using var first = TestGame.InLobby();

        var second = first.World.Launch("elsewhere").WaitForPopup("PopupLogin");
        second.Type("account", first.Account).Type("password", TestGame.Password).Click("login").WaitForScene("main");

        first.WaitForScene("login").WaitForPopup("PopupLogin");
        second.Wait(10).WaitForScene("main");
    }

    private static void AnswerTheLastBeat(TestGame game)
    {
        var reqId = game.Wire.RequestsTo("index/index").Last().Whole["reqId"];
        game.Wire.Inject(Encoding.UTF8.GetBytes(
            $$"""{"code":0,"message":"","a":"index","c":"index","time":"0","reqId":{{reqId}}}"""));
    }

    private static double[] Gaps(double[] times) => [.. times.Zip(times.Skip(1), (earlier, later) => later - earlier)];
}
