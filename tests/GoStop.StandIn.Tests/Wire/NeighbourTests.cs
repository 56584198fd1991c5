using System.Net;
using System.Net.Sockets;
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Tests.Wire;

/// <summary>Another program on the same machine, which may be careless or hostile, harms nobody but itself.</summary>
public sealed class NeighbourTests
{
    private static readonly IPAddress Elsewhere = IPAddress.Parse("127.0.0.2"), Farther = IPAddress.Parse("127.0.0.3");
    private static readonly object WrongLogin = new { account = "alice", password = TestClient.Digest("guess") };
    private static readonly object RightLogin =
        new { account = "alice", password = TestClient.Digest(TestServer.Password) };

    [Fact]
    public void Connections_past_the_cap_are_closed_at_once_when_all_have_players_and_a_closed_one_makes_room()
    {
        using var world = new TestServer(limits: new() { Connections = 2 });
        var first = world.NewPlayer("alice");
        world.NewPlayer("bobby");

        Assert.True(IsTurnedAway(world, IPAddress.Loopback));
        Assert.True(IsTurnedAway(world, Elsewhere));

        first.Disconnect();
        world.Connect(Farther).Ask("index/index");
    }

    [Fact]
    public async Task Connections_that_ask_now_and_then_give_their_web_places_to_newcomers()
    {
        using var world = new TestServer(limits: new() { WebConnections = 3 });
        var alice = world.NewPlayer();
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false, PooledConnectionLifetime = TimeSpan.Zero });
        var page = new Uri($"http://127.0.0.1:{world.Server.WebPort}/Android/missing.bytes");
        var slow = new List<Socket>();
        for (var i = 0; i < 6; i++)
            slow.Add(await KeptOpen(world.Server.WebPort));
        // One whose body is on its way keeps its place.
        using var busy = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await busy.ConnectAsync(IPAddress.Loopback, world.Server.WebPort);
        await busy.SendAsync(System.Text.Encoding.ASCII.GetBytes(
            "POST /upload HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: multipart/form-data; boundary=b\r\n"
            + $"Content-Length: 2\r\ntoken: {alice.Token}\r\n\r\n-"));

        for (var i = 0; i < 5; i++)
            Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(page)).StatusCode);

        await busy.SendAsync("-"u8.ToArray());
        Assert.StartsWith("HTTP/1.1 400", Answer(busy));
        // The places were full for at least five newcomers, and the idlest went first; the last may keep its own.
        Assert.All(slow[..^1], socket => Assert.True(Ends(socket)));
        slow.ForEach(socket => socket.Dispose());
    }

    [Fact]
    public void A_request_left_incomplete_ends_its_connection_at_the_deadline()
    {
        using var world = new TestServer(limits: new() { RequestDeadline = TimeSpan.FromSeconds(10) });
        var (dripping, steady) = (world.Connect(), world.Connect());
        dripping.SendBytes("""{"c":"index","a":"index","reqId":1,"data":{}}{"c":"ind"""u8);
        Assert.Equal(1, dripping.Receive().RequestId);

        world.Time.Advance(TimeSpan.FromSeconds(9));
        steady.Ask("index/index");
        Assert.NotNull(dripping.Traffic);
        world.Time.Advance(TimeSpan.FromSeconds(1));

        dripping.WaitUntilClosed();
        Assert.Contains("not whole", world.TakeFault());
        steady.Ask("index/index");
    }

    [Fact]
    public void A_connection_that_queues_too_many_requests_is_cut_off_unanswered()
    {
        using var world = new TestServer(limits: new() { QueuedRequests = 3 });
        var bystander = world.NewPlayer();
        var flooder = world.Connect();

        // While the gate is held, nothing is answered and the requests pile up.
        world.Server.InStep((_, _) =>
        {
            for (var id = 1; id <= 5; id++)
                flooder.Send("index/index", requestId: id);
            flooder.WaitUntilHungUp();
        });

        Assert.ThrowsAny<IOException>(flooder.Receive);
        Assert.Contains("ahead of their replies", world.TakeFault());
        bystander.Ask("index/index");
    }

    [Fact]
    public void Others_are_answered_while_passwords_are_being_checked()
    {
        using var world = new TestServer(passwordIterations: 1_000_000);
        world.Server.CreateAccount("alice", TestServer.Password);
        var guessers = Enumerable.Range(0, 3).Select(_ => world.Connect()).ToList();
        var bystander = world.Connect();

        guessers.ForEach(guesser => guesser.Send("Account/login", WrongLogin, requestId: 1));
        Assert.True(SpinWait.SpinUntil(() => WorkTaken(world) == guessers.Count, TimeSpan.FromSeconds(20)));
        bystander.Ask("index/index");

        Assert.Equal(guessers.Count, WorkTaken(world));
        Assert.DoesNotContain(guessers, guesser => guesser.HasMessageWaiting);
        Assert.All(guessers, guesser => Assert.Equal(Messages.WrongLogin, guesser.Receive().Text));
    }

    [Fact]
    public void Password_tries_are_limited_by_connection_and_not_by_address_and_come_back_in_time()
    {
        // Within the silence that ends a connection without a session.
        var every = TimeSpan.FromSeconds(10);
        using var world = new TestServer(limits: new()
        {
            PasswordTriesPerConnection = new(Burst: 2, every),
            FreeWrongPasswords = 1_000,
        });
        world.Server.CreateAccount("alice", TestServer.Password);
        var first = world.Connect();
        var digest = TestClient.Digest("x");
        var form = new { account = "bobby", password = digest, confirm_password = digest };

        Assert.Equal([Messages.WrongLogin, Messages.WrongLogin, Messages.TooManyTries], Tries(first, 3));
        Assert.Equal(Messages.TooManyTries, first.Refused("Account/register", form));
        // Far more than one address's tries were before: each connection has its own.
        for (var i = 0; i < 60; i++)
        {
            using var other = world.Connect();
            Assert.Equal([Messages.WrongLogin, Messages.WrongLogin], Tries(other, 2));
            other.Disconnect();
        }

        world.Time.Advance(every);
        first.LogIn("alice", TestServer.Password);
    }

    [Fact]
    public void Wrong_passwords_in_a_row_make_the_account_wait_ever_longer_until_one_is_right()
    {
        var pause = TimeSpan.FromSeconds(10);
        using var world = new TestServer(limits: new()
        {
            PasswordTriesPerConnection = new(Burst: 100, TimeSpan.Zero),
            FreeWrongPasswords = 2,
            WrongPasswordPause = pause,
            LongestWrongPasswordPause = 2 * pause,
        });
        world.Server.CreateAccount("alice", TestServer.Password);
        var client = world.Connect();

        Assert.Equal([Messages.WrongLogin, Messages.WrongLogin, Messages.WrongLogin], Tries(client, 3));
        Assert.Equal(Messages.TooManyTries, client.Refused("Account/login", RightLogin));
        world.Time.Advance(pause);
        Assert.Equal([Messages.WrongLogin, Messages.TooManyTries], Tries(client, 2));
        world.Time.Advance(pause);
        Assert.Equal(Messages.TooManyTries, client.Refused("Account/login", RightLogin));
        world.Time.Advance(pause);

        client.Ask("Account/login", RightLogin);
        Assert.Equal([Messages.WrongLogin, Messages.WrongLogin], Tries(client, 2));
    }

    private static string[] Tries(TestClient client, int count) =>
        [.. Enumerable.Range(0, count).Select(_ => client.Refused("Account/login", WrongLogin))];

    private static int WorkTaken(TestServer world)
    {
        var taken = 0;
        world.Server.InStep((context, _) => taken = context.Workers.Taken);
        return taken;
    }

    /// <summary>A web connection that has been answered once, and stays open as a client would keep it.</summary>
    private static async Task<Socket> KeptOpen(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, port);
        await socket.SendAsync("GET /Android/missing.bytes HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n"u8.ToArray());
        var answer = new byte[1024];
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var length = await socket.ReceiveAsync(answer, patience.Token);
        Assert.StartsWith("HTTP/1.1 404", System.Text.Encoding.ASCII.GetString(answer, 0, length));
        return socket;
    }

    private static string Answer(Socket socket)
    {
        var answer = new byte[1024];
        socket.ReceiveTimeout = 20_000;
        return System.Text.Encoding.ASCII.GetString(answer, 0, socket.Receive(answer));
    }

    /// <summary>Whether the server ends the connection, in order or not, once the rest of its last answer is read.</summary>
    private static bool Ends(Socket socket)
    {
        socket.ReceiveTimeout = 20_000;
        try
        {
            while (socket.Receive(new byte[1024]) > 0)
            {
            }

            return true;
        }
        catch (SocketException failure)
        {
            return failure.SocketErrorCode == SocketError.ConnectionReset;
        }
    }

    /// <summary>Whether the server closes a connection from that address before anything is sent.</summary>
    private static bool IsTurnedAway(TestServer world, IPAddress from)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(from, 0));
        socket.Connect(IPAddress.Loopback, world.Server.Port);
        socket.ReceiveTimeout = 5_000;
        try
        {
            return socket.Receive(new byte[1]) == 0;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
