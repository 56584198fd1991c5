using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace GoStop.Driver;

/// <summary>A request or a message as it crossed the wire.</summary>
/// <param name="Route">Module and action, as in "Bag/outBag".</param>
public sealed record Crossing(string Route, JsonNode Whole)
{
    public JsonNode? Data => Whole["data"];
}

/// <summary>
/// Stands between a client's socket and the server's. Because it carries every byte itself, it knows when all have
/// arrived; and a test can listen in, answer in the server's place, or cut the link.
/// </summary>
public sealed class WireTap : IDisposable
{
    private const int PatienceMilliseconds = 30_000;

    private readonly TestWorld world;
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Func<Crossing, (int Code, string Message, object? Data)?>> answers = [];
    private readonly Queue<byte[]> injected = [];
    private readonly HashSet<string> withheld = [];
    private Line? line;
    private long bytesUntilCut = long.MaxValue;

    internal WireTap(TestWorld world)
    {
        this.world = world;
        listener.Start();
    }

    public List<Crossing> Requests { get; } = [];

    /// <summary>What the server has sent.</summary>
    public List<Crossing> Messages { get; } = [];

    /// <summary>Sees each message of the server, and may give the bytes that the client gets in its place.</summary>
    public Func<Crossing, byte[]?>? Tamper { get; set; }

    /// <summary>How many bytes have reached the client, on all its connections.</summary>
    public long BytesDelivered { get; private set; }

    internal int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public IEnumerable<Crossing> RequestsTo(string route) => Requests.Where(request => request.Route == route);

    /// <summary>From now on answers a request such as "Index/apkVersion" in the server's place.</summary>
    public void Answer(string route, object? data, int code = 0, string message = "") =>
        answers[route] = _ => (code, message, data);

    /// <summary>From now on lets a request vanish unanswered.</summary>
    public void Swallow(string route) => answers[route] = _ => null;

    /// <summary>
    /// From now on lets a request such as "Fight/throwCard" reach the server, and keeps the reply from the client, as a
    /// server does that acts on a request and never answers it. Its pushes still come.
    /// </summary>
    public void Withhold(string route) => withheld.Add(route);

    /// <summary>Answers a request that was swallowed, as a server does that answers late.</summary>
    public void Reply(Crossing request, object? data, int code = 0, string message = "") =>
        Inject(Envelope(request.Route, code, message, data, request.Whole["reqId"]));

    /// <summary>Lets a request reach the server again.</summary>
    public void PassOn(string route) => answers.Remove(route);

    /// <summary>Sends the client a push such as "Fight/p_showgo". The data is an object, or a JSON text.</summary>
    public void Push(string route, object? data) => Inject(Envelope(route, 0, "", data, reqId: null));

    /// <summary>Sends the client any bytes as the body of one frame.</summary>
    public void Inject(byte[] body) => injected.Enqueue(body);

    /// <summary>Cuts the link once this many more bytes have reached the client.</summary>
    public void CutAfter(long bytes) => bytesUntilCut = bytes;

    public void Cut()
    {
        bytesUntilCut = long.MaxValue;
        if (line is not { IsCut: false })
            return;
        line.IsCut = true;
        CloseServerSide();
        line.Client.Shutdown(SocketShutdown.Send);
        Await(() => line.Link.Ended.IsCompleted, "the client to notice the cut");
    }

    /// <summary>Breaks the link without a goodbye, as a server that crashes does.</summary>
    public void Reset()
    {
        line!.IsCut = true;
        CloseServerSide();
        line.Client.Close(timeout: 0);
        Await(() => line.Link.Ended.IsCompleted, "the client to notice the reset");
    }

    public void Dispose()
    {
        HangUp();
        listener.Dispose();
    }

    /// <summary>
    /// Carries everything that is on its way, in both directions, and waits until it has been taken in.
    /// </summary>
    internal void Settle(ServerLink? link)
    {
        if (link != line?.Link)
        {
            HangUp();
            PickUp(link);
        }

        if (line is not { IsCut: false })
            return;
        CarryRequests(line);
        CarryMessages(line);
    }

    private static void Await(Func<bool> condition, string what)
    {
        if (!condition() && !SpinWait.SpinUntil(condition, PatienceMilliseconds))
            throw new DriverException($"Waited in vain for {what}.");
    }

    private static byte[] Read(Socket socket, long count)
    {
        var bytes = new byte[count];
        using var stream = new NetworkStream(socket) { ReadTimeout = PatienceMilliseconds };
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static Crossing CrossingOf(JsonNode whole) => new($"{whole["c"]}/{whole["a"]}", whole);

    private static byte[] Envelope(string route, int code, string message, object? data, JsonNode? reqId)
    {
        var (module, action) = (route.Split('/')[0], route.Split('/')[1]);
        var body = new JsonObject
        {
            ["code"] = code,
            ["message"] = message,
            ["a"] = action,
            ["c"] = module,
            ["time"] = "0",
        };
        if (reqId is not null)
            body["reqId"] = reqId.DeepClone();
        if (data is not null)
            body["data"] = data is string json ? JsonNode.Parse(json) : JsonSerializer.SerializeToNode(data);
        return Encoding.UTF8.GetBytes(body.ToJsonString());
    }

    private void PickUp(ServerLink? link)
    {
        if (link is null)
            return;
        // A connect on loopback is on its way like any byte, also to a server that a test has pointed the client at.
        Await(() => link.LocalPort is not null || link.Ended.IsCompleted, "the client to connect");
        if (link.ServerPort != Port || link.LocalPort is not { } port)
            return;
        var client = listener.AcceptSocket();
        for (; ((IPEndPoint)client.RemoteEndPoint!).Port != port; client = listener.AcceptSocket())
            client.Dispose();
        client.NoDelay = true;
        line = new Line(link, client);
        if (world.RunningServer is not { } server)
        {
            Cut();
            return;
        }

        line.Server.Connect(IPAddress.Loopback, server.Port);
        line.Port = ((IPEndPoint)line.Server.LocalEndPoint!).Port;
        Await(() => server.TrafficOf(line.Port) is not null, "the server to accept");
    }

    private void CarryRequests(Line open)
    {
        Await(() => open.Link.BytesSent == open.Link.BytesQueued || open.Link.Ended.IsCompleted, "the client to send");
        if (open.Link.BytesSent == open.ReadFromClient)
            return;
        var bytes = Read(open.Client, open.Link.BytesSent - open.ReadFromClient);
        open.ReadFromClient += bytes.Length;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowMultipleValues = true });
        while (reader.Read())
        {
            var start = (int)reader.TokenStartIndex;
            var request = CrossingOf(JsonNode.Parse(ref reader)!);
            Requests.Add(request);
            if (!answers.TryGetValue(request.Route, out var answer))
                open.SentToServer += open.Server.Send(bytes.AsSpan(start..(int)reader.BytesConsumed));
            else if (answer(request) is var (code, message, data))
                Inject(Envelope(request.Route, code, message, data, request.Whole["reqId"]));
        }

        Await(
            () => world.Server.TrafficOf(open.Port) is not { } seen || seen.Handled == open.SentToServer,
            "the server");
    }

    private void CarryMessages(Line open)
    {
        // A closed connection is forgotten at once.
        var traffic = world.Server.TrafficOf(open.Port);
        while (!open.IsCut && open.ReadFromServer < traffic?.Sent)
        {
            var body = Read(open.Server, BinaryPrimitives.ReadInt32BigEndian(Read(open.Server, 4)));
            open.ReadFromServer += 4 + body.Length;
            Messages.Add(CrossingOf(JsonNode.Parse(body)!));
            if (!withheld.Contains(Messages[^1].Route))
                Deliver(open, Tamper?.Invoke(Messages[^1]) ?? body);
        }

        while (!open.IsCut && injected.TryDequeue(out var body))
            Deliver(open, body);
        if (traffic is null)
            Cut();
    }

    private void Deliver(Line open, byte[] body)
    {
        byte[] frame = [0, 0, 0, 0, .. body];
        BinaryPrimitives.WriteInt32BigEndian(frame, body.Length);
        var count = (int)Math.Min(frame.Length, bytesUntilCut);
        var sent = SendUnlessDropped(open, frame.AsMemory(0, count));
        open.SentToClient += sent;
        BytesDelivered += sent;
        bool HasArrived() => open.Link.BytesReceived == open.SentToClient || open.Link.Ended.IsCompleted;
        Await(HasArrived, "the client to receive");
        if ((bytesUntilCut -= count) == 0)
            Cut();
    }

    /// <summary>
    /// A client that drops its link in the middle of a frame reads no more of it, and its frame loop, which would
    /// close the socket, waits for the driver: so the rest of the frame is not waited for.
    /// </summary>
    /// <returns>What the client was given, or 0 when it dropped the link first.</returns>
    private static int SendUnlessDropped(Line open, ReadOnlyMemory<byte> frame)
    {
        var sending = open.Client.SendAsync(frame).AsTask();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!sending.Wait(10))
        {
            if (open.Link.Ended.IsCompleted)
                return 0;
            if (waited.ElapsedMilliseconds > PatienceMilliseconds)
                throw new DriverException("Waited in vain for the client to read.");
        }

        return sending.Result;
    }

    private void CloseServerSide()
    {
        line!.Server.Dispose();
        if (line.Port != 0 && world.RunningServer is { } server)
            Await(() => server.TrafficOf(line.Port) is null, "the server to notice the cut");
        line.Port = 0;
    }

    private void HangUp()
    {
        if (line is null)
            return;
        CloseServerSide();
        line.Client.Dispose();
        line = null;
    }

    /// <summary>One connection of the client, and its continuation to the server.</summary>
    private sealed record Line(ServerLink Link, Socket Client)
    {
        public readonly Socket Server =
            new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        public long ReadFromClient, SentToServer, ReadFromServer, SentToClient;
        public int Port;
        public bool IsCut;
    }
}
