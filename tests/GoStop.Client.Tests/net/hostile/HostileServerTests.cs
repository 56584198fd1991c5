/*
 * Runs the client against servers that keep silent, hang up, stop reading, or send too much or
 * misleading data, and checks that the link, the popups and the log stay within bounds. Most tests
 * start a HostileServer with a treatment for each connection and launch a game at its port; the
 * others launch a game against the usual test server and change its answers on the wire. Game time
 * passes only as a test asks for it through Wait, Frames or Play, while sockets work in real time,
 * so some tests also spin until the socket side has caught up.
 */
using System.Diagnostics;
using System.Net;

namespace GoStop.Client.Tests;

public class HostileServerTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(4)]
    public void A_server_that_accepts_and_never_answers_gets_ten_seconds_and_then_the_player_chooses(
        int framesPerSecond)
    {
        // Declared before the world, so it is disposed after it: the connection stays open and
        // silent for the whole test.
        using var server = new HostileServer(HostileServer.Silent);
        using var world = new TestWorld();
        var game = server.Launch(world);
        // Counts attempts by the ending of the log line that each one writes, since a silent
        // server gives no other sign of them.
        int Attempts() => game.Log.Lines.Count(line => line.EndsWith("次链接"));

        // The ten seconds are the server's, however slowly the frames come.
        Assert.DoesNotContain("PopupDialog", game.Wait(9.5f, framesPerSecond).Popups);
        // With the 9.5 seconds above, this places the popup between 9.5 and 10.5 seconds. At 4
        // frames a second one frame alone is 0.25 s, so a limit counted in frames would miss the
        // window in one of the two cases.
        game.WaitForPopup("PopupDialog", seconds: 1).Screenshot("PopupDialog-silent");
        Assert.StartsWith("서버가 응답하지 않습니다.", game.Text("content"));
        Assert.DoesNotContain("PopupConnect", game.Popups);

        game.Click("ok").WaitUntil(() => Attempts() == 2, "a second attempt");
        Assert.Contains("PopupConnect", game.Popups);
        // The second attempt gets its own full ten seconds; 11 leaves one to spare.
        game.WaitForPopup("PopupDialog", seconds: 11);
        Assert.True(game.Click("cancel").Run.HasQuit);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_server_that_closes_before_the_link_is_of_use_is_tried_ever_more_slowly_and_then_the_player_chooses(
        bool answersTheHandshake)
    {
        var name = answersTheHandshake ? "PopupDialog-handshake-and-close" : "PopupDialog-one-byte-and-close";
        using var server = answersTheHandshake
            ? HostileServer.AnsweringTheHandshakeAndClosing()
            : HostileServer.SendingOneByteAndClosing();
        using var world = new TestWorld();
        var game = server.Launch(world).Current();
        // Counts requests to load the login scene, because a client that took each short link for
        // a recovery would load it again and again.
        var loginLoads = 0;
        GlobalEvent<int, object>.Register("LOAD_SCENE", (_, message) =>
            loginLoads += message is LoadSceneMsg { SceneBuildName: "login" } ? 1 : 0);

        // The first attempt, the start's own, is counted before its link ends.
        var (least, most) = RetryWaits.UntilAsked(counted: 1);
        // Runs until the first link is gone, so that the waiting time below is measured from the
        // loss and not from the launch.
        server.Play(game, 1, until: () => NetManager.Instance?.Link is null);
        var lost = game.World.Clock.GetUtcNow();

        server.Play(game, (float)most + 1, until: () => game.Popups.Contains("PopupDialog"));
        // Measured on the world's clock, which the frames move, so the range holds however fast
        // the test itself runs. The extra second matches the one allowed to Play above.
        Assert.InRange((game.World.Clock.GetUtcNow() - lost).TotalSeconds, least, most + 1);
        game.WaitForPopup("PopupDialog", seconds: 1).Screenshot(name);
        Assert.StartsWith("서버에 연결할 수 없습니다.", game.Text("content"));
        Assert.DoesNotContain("PopupConnect", game.Popups);
        // The server's own count of accepted connections includes the first attempt, so no try can
        // go unseen.
        Assert.Equal(RetryWaits.Attempts, server.Connections);
        Assert.InRange(loginLoads, 0, 1);

        // Nothing is tried while the question stands.
        server.Play(game, 30);
        Assert.Equal(RetryWaits.Attempts, server.Connections);
        game.Click("ok");
        // Stops at the first new connection; the next line then shows that the click led to
        // exactly one.
        server.Play(game, 1, until: () => server.Connections > RetryWaits.Attempts);
        Assert.Equal(RetryWaits.Attempts + 1, server.Connections);
    }

    [Fact]
    public void A_server_that_answers_one_request_on_each_link_and_closes_is_no_recovery_and_loads_the_login_once()
    {
        using var game = TestGame.Launched();
        var loginLoads = 0;
        GlobalEvent<int, object>.Register("LOAD_SCENE", (_, message) =>
            loginLoads += message is LoadSceneMsg { SceneBuildName: "login" } ? 1 : 0);
        // The first answer to more than the handshake or a heartbeat is the last thing that each link carries.
        game.Wire.Tamper = message =>
        {
            // Null lets the message through as it is. The handshake and messages without a reqId
            // must pass, or the link would end before it had carried a real answer.
            if (message.Route == "index/index" || message.Whole["reqId"] is null)
                return null;
            // Encoded here because the cut needs the exact byte count of what goes out: a body of
            // 100 bytes is cut after 104, its four header bytes included.
            var body = System.Text.Encoding.UTF8.GetBytes(message.Whole.ToJsonString());
            game.Wire.CutAfter(4 + body.Length);
            return body;
        };

        game.Wait(60);

        // Once an answer on every link counted as the way back, and the login was loaded and asked again every 7 s.
        Assert.InRange(game.Log.Lines.Count(line => line.EndsWith("次链接")), 1, 3);
        Assert.InRange(loginLoads, 0, 1);
        Assert.Contains(game.Wire.Messages, message => message.Route == "Index/apkVersion");
    }

    [Fact]
    public void A_server_that_reads_nothing_costs_the_link_but_never_holds_up_a_frame()
    {
        // The small receive buffer makes the unread connection fill up early, so the client's
        // sends soon have nowhere to go.
        using var server = new HostileServer(HostileServer.Silent, receiveBuffer: 4096);
        using var world = new TestWorld();
        var game = server.Launch(world).WaitUntil(() => NetManager.Instance?.Link?.LocalPort is not null, "a link");
        // Kept for comparison: the loop below ends as soon as this very link is no longer the
        // current one, even if another has replaced it.
        var link = NetManager.Instance.Link;
        var body = new { text = new string('x', 64 * 1024) };

        var longest = TimeSpan.Zero;
        // At 64 KiB a request, 400 of them come to 25 MiB, which bounds the loop if the link is
        // never dropped.
        for (var request = 0; request < 400 && NetManager.Instance.Link == link; request++)
        {
            var watch = Stopwatch.StartNew();
            NetManager.Instance.Request("Test", "flood", body);
            longest = TimeSpan.FromTicks(Math.Max(longest.Ticks, watch.Elapsed.Ticks));
        }

        var errors = game.Log.TakeErrors();
        // Checked without running a frame: the failing request itself has dropped the link, and no
        // new one has started yet.
        Assert.Null(NetManager.Instance.Link);
        Assert.Equal("No buffer space available", Assert.Single(errors));
        // A send that waited for the socket would hold a frame up for its whole timeout of seconds.
        Assert.InRange(longest.TotalSeconds, 0, 0.5);
    }

    [Fact]
    public void A_frame_longer_than_any_real_message_drops_the_link_unread_and_is_logged_by_its_length()
    {
        var (firstPort, sendsTheFrame) = (new TaskCompletionSource<int>(), new TaskCompletionSource());
        // Runs once for each connection. Only the first can set firstPort, so every later one
        // takes the silent branch.
        using var server = new HostileServer(async (client, stop) =>
        {
            // The client's retry after the drop finds a server that says nothing, so that one drop is logged.
            if (!firstPort.TrySetResult(((IPEndPoint)client.RemoteEndPoint!).Port))
            {
                await HostileServer.Silent(client, stop);
                return;
            }

            // Held back until the test has hold of the link that this connection is, so that it waits for that one.
            await sendsTheFrame.Task.WaitAsync(stop);

            // The largest frame that a header can announce, and its body in pieces: nothing like it is kept here.
            await client.SendAsync(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF }, stop);
            // Sixteen pieces of 1 MiB are 16,777,216 bytes, one more than the announced
            // 16,777,215, so the body is complete if the client reads on. The letter B makes any
            // part of it easy to find in the log.
            var piece = Enumerable.Repeat((byte)'B', 1 << 20).ToArray();
            for (var sent = 0; sent < 0xFF_FFFF; sent += piece.Length)
                await client.SendAsync(piece, stop);
        });
        using var world = new TestWorld();
        // The server sees the client's local port as its remote one, so equal ports prove that
        // both sides mean the same connection. Result does not block, since IsCompleted is tested
        // first.
        var game = server.Launch(world).WaitUntil(
            () => firstPort.Task.IsCompleted && NetManager.Instance?.Link?.LocalPort == firstPort.Task.Result,
            "the link that the server will send the frame to");
        var link = NetManager.Instance.Link!;

        sendsTheFrame.SetResult();
        // The link ends on the socket's side, without frames, so this waits in real time; the
        // frame after it lets the game notice.
        Assert.True(SpinWait.SpinUntil(() => link.Ended.IsCompleted, TimeSpan.FromSeconds(30)));
        game.Frames(1);

        Assert.Null(NetManager.Instance.Link);
        // The link may have taken in some of the body before it ended, but never as much as the
        // longest body allowed.
        Assert.InRange(link.BytesReceived, 0, FrameCutter.LongestBody);
        Assert.Contains("16777215 bytes", Assert.Single(game.Log.TakeErrors()));
        Assert.DoesNotContain(game.Log.Lines, line => line.Contains("BBBB"));
        Assert.Contains("PopupConnect", game.Popups);
    }

    [Fact]
    public void A_flood_of_messages_waits_in_the_socket_rather_than_in_the_client_and_all_of_it_arrives()
    {
        const int Pushes = 5_000;
        var push = System.Text.Encoding.UTF8.GetBytes("""{"code":0,"message":"","a":"p_flood","c":"Test","time":"0"}""");
        // Each frame is three zero bytes, one length byte and the push. One byte is enough because
        // the push has 59 bytes; a text of 256 or more would need the next byte too.
        byte[] flood = [.. Enumerable.Repeat<byte[]>([0, 0, 0, (byte)push.Length, .. push], Pushes).SelectMany(x => x)];
        using var server = new HostileServer(async (client, stop) =>
        {
            await client.SendAsync(flood, stop);
            await HostileServer.Silent(client, stop);
        });
        using var world = new TestWorld();
        var (game, heard, mostWaiting) = (server.Launch(world).Current(), 0, 0);
        // The event's name joins the message's c and a with a hyphen.
        GlobalEvent<SocketReviceMsg>.Register("Test-p_flood", _ => heard++);
        game.WaitUntil(() => NetManager.Instance?.Link is not null, "an attempt");
        var link = NetManager.Instance.Link!;

        for (var frame = 0; frame < 100 && heard < Pushes; frame++)
        {
            // Lets the socket read all it will before the frame takes what has come.
            SpinWait.SpinUntil(() => link.BytesReceived == flood.Length, TimeSpan.FromMilliseconds(200));
            // Sampled before the frame empties the queue, when it is at its fullest.
            mostWaiting = Math.Max(mostWaiting, link.Events.Count);
            game.Frames(1);
        }

        Assert.Equal(Pushes, heard);
        // The lower bound proves that the flood did reach the limit; the upper one allows some
        // overshoot but far less than the 5,000 pushes.
        Assert.InRange(mostWaiting, ServerLink.MostWaitingMessages, 2 * ServerLink.MostWaitingMessages);
    }

    [Theory]
    [InlineData(FrameCutter.LongestBody, false)]
    [InlineData(FrameCutter.LongestBody + 1, true)]
    public void The_longest_body_is_taken_and_one_byte_more_is_not(int length, bool isRefused)
    {
        var bodies = new List<int>();
        var cutter = new FrameCutter(body => bodies.Add(body.Length));
        // The length stands in the last three bytes, highest first: 70,000 becomes 1, 17, 112.
        byte[] header = [0, (byte)(length >> 16), (byte)(length >> 8), (byte)length];

        var refusal = Record.Exception(() => cutter.Add([.. header, .. new byte[length]]));

        Assert.Equal(isRefused, refusal is FrameTooLongException);
        // A refused frame must not reach the callback at all, not even in part.
        Assert.Equal(isRefused ? [] : [length], bodies);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(0)]
    public void Paths_in_the_servers_messages_lead_to_no_file(int version)
    {
        using var game = TestGame.Launched();
        game.World.Server.CreateAccount("player", TestGame.Password);
        // Lies in the world's folder but outside the game's data folder, so a path that climbs out
        // could reach it.
        var outside = Directory.CreateDirectory(Path.Combine(game.World.Folder, "outside")).FullName;
        var leading = $"file://{outside}/pwned";
        File.WriteAllText(Path.Combine(outside, "pwned"), "a file that no server may have copied");
        game.Wire.Answer("Index/apkVersion",
            new { apk_version = version, download_url = leading, avatar_url = leading, cos_url = leading });
        // Tries the climbing path as an avatar too, in the answer that brings the player's data.
        game.Wire.Tamper = message => message.Route.EndsWith("/enter") ? WithAvatar(message, "../../outside/pwned") : null;

        // A newer version holds the login back, so the first case ends with its download.
        game.Wait(3);
        if (version == 0)
            game.LogIn().WaitForScene("main").Wait(3);

        // The one entry is the file written above: nothing was added beside it.
        Assert.Single(Directory.GetFileSystemEntries(outside));
        Assert.DoesNotContain(Directory.GetFiles(game.Run.Host.DataFolder, "*", SearchOption.AllDirectories),
            file => file.Contains("pwned") || file.EndsWith(".apk"));
    }

    private static byte[] WithAvatar(Crossing message, string avatar)
    {
        // Works on a copy, so the message that the wire has recorded keeps its own avatar.
        var whole = message.Whole.DeepClone();
        whole["data"]!["info"]!["avatar"] = avatar;
        return System.Text.Encoding.UTF8.GetBytes(whole.ToJsonString());
    }
}
