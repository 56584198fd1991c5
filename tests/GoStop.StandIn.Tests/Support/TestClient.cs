using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace GoStop.StandIn.Tests.Support;

/// <summary>Speaks the wire protocol over a real socket. Routes are written "Module/action".</summary>
internal sealed class TestClient : IDisposable
{
    /// <summary>Reached only by a test that fails.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly StandInServer server;
    private readonly TcpClient socket = new(AddressFamily.InterNetwork) { NoDelay = true };
    private readonly NetworkStream stream;
    private readonly List<Message> pushes = [];
    private readonly IPEndPoint local;
    private int nextRequestId = 1;

    /// <param name="from">The address on loopback to come from.</param>
    public TestClient(StandInServer server, IPAddress? from = null)
    {
        this.server = server;
        socket.Client.Bind(new IPEndPoint(from ?? IPAddress.Loopback, 0));
        socket.Connect(IPAddress.Loopback, server.Port);
        socket.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        stream = socket.GetStream();
        local = (IPEndPoint)socket.Client.LocalEndPoint!;
        Assert.True(SpinWait.SpinUntil(() => Traffic is not null, Patience), "The server did not accept.");
    }

    public string Id { get; private set; } = "";

    public string Account { get; private set; } = "";

    public string Token { get; private set; } = "";

    /// <summary>The balances as the server has them.</summary>
    public Money Balances => server.BalancesOf(Account);

    public Traffic? Traffic => server.TrafficOf(local);

    public long BytesSent { get; private set; }

    public long BytesReceived { get; private set; }

    public static string Digest(string password) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(password)));

    public TestClient LogIn(string account, string password)
    {
        Account = account;
        Token = Ask("Account/login", new { account, password = Digest(password) }).Text("token");
        Id = Ask("index/enter", new { token = Token }).Text("info.uuid");
        return this;
    }

    /// <summary>Takes up the session of an earlier connection, as a client does after a drop.</summary>
    public TestClient Reenter(TestClient earlier)
    {
        (Account, Token, Id) = (earlier.Account, earlier.Token, earlier.Id);
        Ask("index/enter", new { token = Token });
        return this;
    }

    /// <summary>Sends a request that must succeed, and returns the reply's data.</summary>
    public JsonElement Ask(string route, object? body = null)
    {
        var reply = Request(route, body);
        Assert.True(reply.Code == 0, $"{route} was refused: {reply.Text}");
        return reply.Data;
    }

    /// <summary>Sends a request that must be refused, and returns the language key of the refusal.</summary>
    public string Refused(string route, object? body = null)
    {
        var reply = Request(route, body);
        Assert.True(reply.Code != 0, $"{route} was not refused.");
        return reply.Text;
    }

    /// <summary>Sends a request and waits for its reply. Pushes that come first are kept.</summary>
    public Message Request(string route, object? body = null)
    {
        Send(route, body, nextRequestId++);
        while (true)
        {
            var message = Receive();
            if (message.RequestId == nextRequestId - 1)
                return message;
            pushes.Add(message);
        }
    }

    /// <summary>Sends a request without waiting; without a number it gets no reply.</summary>
    public void Send(string route, object? body = null, int? requestId = null)
    {
        var names = route.Split('/');
        var request = new Dictionary<string, object> { ["c"] = names[0], ["a"] = names[1], ["data"] = body ?? new { } };
        if (requestId is not null)
            request["reqId"] = requestId;
        SendBytes(JsonSerializer.SerializeToUtf8Bytes(request));
    }

    public void SendBytes(ReadOnlySpan<byte> bytes)
    {
        stream.Write(bytes);
        BytesSent += bytes.Length;
    }

    /// <summary>Takes every push so far, in order. A heartbeat's round trip makes sure none is in flight.</summary>
    public List<Message> TakePushes()
    {
        Request("index/index");
        List<Message> taken = [.. pushes];
        pushes.Clear();
        return taken;
    }

    /// <summary>Takes the data of every push so far with that action, and leaves the others.</summary>
    public List<JsonElement> TakePushes(string action)
    {
        var all = TakePushes().ToLookup(push => push.Action == action);
        pushes.AddRange(all[false]);
        return [.. all[true].Select(push => push.Data)];
    }

    /// <summary>Waits for the next frame on the socket.</summary>
    public Message Receive()
    {
        var header = new byte[4];
        stream.ReadExactly(header);
        var body = new byte[BinaryPrimitives.ReadInt32BigEndian(header)];
        stream.ReadExactly(body);
        BytesReceived += header.Length + body.Length;
        return Message.Parse(body);
    }

    /// <summary>Closes the socket, and returns once the server has dealt with that.</summary>
    public void Disconnect()
    {
        socket.Dispose();
        WaitUntilClosed();
    }

    /// <summary>Whether a reply or a push has come and waits to be read.</summary>
    public bool HasMessageWaiting => socket.Available > 0;

    /// <summary>Waits until the server has ended the connection, when no message is on its way.</summary>
    public void WaitUntilHungUp() => Assert.True(socket.Client.Poll(Patience, SelectMode.SelectRead));

    /// <summary>Waits until the server has forgotten the connection, which it does once it has closed it.</summary>
    public void WaitUntilClosed() => Assert.True(SpinWait.SpinUntil(() => Traffic is null, Patience));

    public void Dispose() => socket.Dispose();
}
