/*
 * Covers the older network code: the HTTP helpers, the package check, a second TCP client, the
 * binary packet format and the older message handlers. A listener on a free loopback port plays
 * the server: Answer replies to HTTP requests in the background, and Accept hands a raw connection
 * to a test. The tests drive the client's static helpers and instances, with a blank game
 * supplying the frames, the log and the data folder. The listener must have started before Port is
 * read, which the constructor sees to.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Zorq;

namespace GoStop.Client.Tests;

public sealed class OlderPathTests : IDisposable
{
    /// <summary>
    /// A limit in real time for what sockets and background tasks do; it is only used up when a
    /// test fails.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(20);

    private readonly TestGame game = TestGame.Blank();
    private readonly TcpListener server = new(IPAddress.Loopback, 0);

    public OlderPathTests() => server.Start();

    private int Port => ((IPEndPoint)server.LocalEndpoint).Port;

    private string Url => $"http://127.0.0.1:{Port}/file";

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    [Fact]
    public void The_http_helpers_send_their_query_headers_and_body()
    {
        var requests = Answer((200, "안녕"), (200, "posted"), (200, "formed"));

        Assert.Equal("안녕", HttpHelper.HttpGet(Url, "a=1"));
        // The second argument travels as the body and the third as headers. Each pair is split at
        // its first equals sign only, so two=x== gives the header two with the value x==.
        Assert.Equal("posted", HttpHelper.HttpPost(Url, "b=2", "one=1&two=x=="));
        Assert.Equal("formed", HttpHelper.HttpFormPost(Url, "unused", "c=3", "t0"));

        Assert.Matches(@"(?s)^GET /file\?a=1 .*Content-Type: text/html; ?charset=UTF-8", requests[0]);
        Assert.Matches("(?s)^POST .*one: 1\r\ntwo: x==\r\n.*urlencoded.*\r\nb=2$", requests[1]);
        Assert.Matches("(?s)^POST .*token: t0\r\n.*\r\nc=3$", requests[2]);
    }

    [Fact]
    public void Each_http_helper_reports_an_error_status_in_its_own_way()
    {
        Answer((500, "no"), (500, "no"), (500, "no"));

        Assert.Equal("", HttpHelper.HttpGet(Url, ""));
        // This helper puts an H before the body of a failed answer, where the other two return an
        // empty text.
        Assert.Equal("Hno", HttpHelper.HttpPost(Url, "", ""));
        Assert.Equal("", HttpHelper.HttpFormPost(Url, "", "", ""));
    }

    [Fact]
    public void An_http_helper_refuses_an_answer_larger_than_the_usual_bound()
    {
        // One character over the bound is one byte over, because the letter takes a single byte in
        // UTF-8.
        var huge = new string('a', (int)TransferLimits.Usual.LargestBody + 1);
        Answer((200, huge), (200, huge));

        Assert.Equal("", HttpHelper.HttpGet(Url, ""));
        Assert.Throws<HttpRequestException>(() => HttpHelper.HttpPost(Url, "", ""));
    }

    /// <summary>
    /// Null stands for a version that is no version: neither answer is given to the callback,
    /// nothing is saved and one error is logged. In 1.10 the second part counts as the number ten.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", false)]
    [InlineData("1.10", true)]
    [InlineData("9/../../x", null)]
    public void A_package_is_downloaded_only_for_a_greater_version(string version, bool? isNeeded)
    {
        // The second answer, the package itself, is fetched only in the case that needs it;
        // otherwise it stays unused.
        Answer((200, $$"""{ "version": "{{version}}", "downloadurl": "{{Url}}" }"""), (200, "package"));
        bool? needed = null;
        var progress = 0f;

        game.Build("<ApkVersion />").Get<ApkVersion>()
            .CheckVersion(Url, done => progress = done, need => needed = need);
        game.Frames(2);

        var saved = Directory.GetFiles(game.Run.Host.DataFolder, "newpack*").Select(File.ReadAllText);
        Assert.Equal(isNeeded is true ? ["package"] : Array.Empty<string>(), saved);
        Assert.Equal((isNeeded, isNeeded is true ? 1 : 0), (needed, progress));
        Assert.Equal(isNeeded is null ? 1 : 0, game.Log.TakeErrors().Count);
    }

    [Fact]
    public void The_second_client_exchanges_texts_and_comes_back_after_a_lost_link()
    {
        AsyncTcpClient.Instance.ConnectServer("127.0.0.1", Port);
        // Leaving this block closes the peer, and that is the lost link from which the client must
        // come back.
        using (var peer = Accept())
        {
            peer.Send("a%20b"u8);
            Assert.True(SpinWait.SpinUntil(() => game.Log.Lines.Contains("收到主机:127.0.0.1发来的消息|a b"), patience));
            AsyncTcpClient.Instance.SendMsg("고");
            // The Korean syllable is three bytes in UTF-8, so exactly three are read and nothing
            // waits for more.
            var received = new byte[3];
            new NetworkStream(peer).ReadExactly(received);
            Assert.Equal("고", Encoding.UTF8.GetString(received));
        }

        // Just over the one second that the client lets pass before it tries again.
        game.Wait(1.1f);
        using var again = Accept();
        AsyncTcpClient.Instance.Close();
        // Zero bytes received means that the client closed the connection in order; a client that
        // kept it open would run into the receive timeout.
        Assert.Equal(0, again.Receive(new byte[1]));
    }

    [Fact]
    public void The_second_client_tries_a_server_that_is_down_once_a_second()
    {
        // Bound but not yet listening, it keeps the port for this test while connections to it are
        // refused.
        using var late = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        late.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        int Refusals() => game.Log.Lines.Count(line => line == "服务器未开启，尝试重连。。。。。。");

        AsyncTcpClient.Instance.ConnectServer("127.0.0.1", ((IPEndPoint)late.LocalEndPoint!).Port);
        Assert.True(SpinWait.SpinUntil(() => Refusals() > 0, patience));
        game.Wait(1.1f);
        // Waits for the second refusal before listening starts; otherwise that attempt could
        // succeed and the count of two would not hold.
        Assert.True(SpinWait.SpinUntil(() => Refusals() > 1, patience));
        late.Listen();
        game.Wait(1.1f);

        Assert.True(SpinWait.SpinUntil(() => game.Log.Lines.Contains("连接上了"), patience));
        Assert.Equal(2, Refusals());
    }

    [Fact]
    public void A_packet_is_taken_only_when_it_is_whole()
    {
        var packet = EncodeTool.EncodePacket([7, 8, 9]);
        List<byte> cache = [.. packet[..^1]];

        Assert.Null(EncodeTool.DecodePacket(cache));
        // The 9 completes the first packet, and the four bytes of 255 begin a second whose length
        // is invalid. Decoding must take the first packet out of the cache, or the last call would
        // return it again instead of throwing.
        cache.AddRange([9, 255, 255, 255, 255]);
        Assert.Equal([7, 8, 9], EncodeTool.DecodePacket(cache));
        Assert.Throws<InvalidDataException>(() => EncodeTool.DecodePacket(cache));
    }

    [Fact]
    public void Binary_messages_carry_their_body_as_json()
    {
        // Each of the two numbers is written as text after a byte with its length, so 2 becomes
        // the bytes 1 and '2'; the JSON follows without a length.
        Assert.Equal("\u00012\u00015[1]"u8, EncodeTool.EncodeMsg(new SocketMsg(2, 5, new[] { 1 })));

        // Two little-endian integers come first: 2, and 5 + 1 × 256 = 261. The type named in the
        // JSON is not created; the body stays a plain JsonObject.
        var message = EncodeTool.DecodeMsg([2, 0, 0, 0, 5, 1, 0, 0, .. """{"$type":"X"}"""u8]);

        Assert.Equal(("2", "261"), (message.c, message.a));
        Assert.IsType<JsonObject>(message.data);
    }

    [Fact]
    public void The_older_handlers_fill_their_prompt_and_their_phrase()
    {
        game.Build("<MsgCenter />");
        var (account, chat) = (new AccoutHandler(), new ChatHandler());

        account.OnReceive(new SocketReviceMsg { a = "register" });
        Assert.Equal("注册成功", account.promptMsg.Text);
        account.OnReceive(new SocketReviceMsg { a = "login", code = 1, message = "wrong" });
        Assert.Equal(("wrong", (SKColorF)SKColors.Red), (account.promptMsg.Text, account.promptMsg.Color));
        var said = new JsonObject { ["UserId"] = 9, ["ChatType"] = 4 };
        chat.OnReceive(new SocketReviceMsg { a = "ChatCode.SERS", data = said });
        Assert.Equal((9, "你的牌打得太好了！"), (chat.ChatMsg.UserId, chat.ChatMsg.Text));
    }

    [Fact]
    public void The_older_login_enters_with_its_data_and_takes_the_player_from_the_answer()
    {
        using var lobby = TestGame.InLobby();
        lobby.Wire.Answer("index/enter", new { info = new { id = "7", nickname = "Mina" } });

        new AccoutHandler().OnReceive(new SocketReviceMsg { a = "login", data = new JsonObject { ["uid"] = "7" } });

        lobby.WaitUntil(() => Models.User.nickname == "Mina", "the new player");
        Assert.Equal("7", lobby.Wire.RequestsTo("index/enter").Last().Data.GetString("uid"));
    }

    private Socket Accept()
    {
        // Polls first, so that a client that never connects fails the test instead of blocking it
        // in AcceptSocket.
        Assert.True(server.Server.Poll(patience, SelectMode.SelectRead));
        var peer = server.AcceptSocket();
        peer.ReceiveTimeout = (int)patience.TotalMilliseconds;
        return peer;
    }

    /// <summary>Answers the next requests in turn. Each is in the list before its answer goes out.</summary>
    private List<string> Answer(params (int Status, string Body)[] answers)
    {
        var requests = new List<string>();
        Task.Run(async () =>
        {
            foreach (var (status, body) in answers)
            {
                using var peer = await server.AcceptTcpClientAsync();
                requests.Add(ReadRequest(new StreamReader(peer.GetStream())));
                // No length is announced, so the client knows the end of the body by the closing
                // of the connection, which happens when peer is disposed at the end of each turn.
                var answer = $"HTTP/1.0 {status} -\r\nConnection: close\r\n\r\n{body}";
                peer.GetStream().Write(Encoding.UTF8.GetBytes(answer));
            }
        });
        return requests;
    }

    private static string ReadRequest(StreamReader reader)
    {
        var (head, length) = ("", 0);
        while (reader.ReadLine() is { Length: > 0 } line)
        {
            head += line + "\r\n";
            length = line.Split(": ") is ["Content-Length", var number] ? int.Parse(number) : length;
        }

        // Content-Length counts bytes but this reads characters, so it suits only ASCII bodies
        // such as b=2; for others it would wait for characters that never come.
        return head + string.Concat(Enumerable.Range(0, length).Select(_ => (char)reader.Read()));
    }
}
