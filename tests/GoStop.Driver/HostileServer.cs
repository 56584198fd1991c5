using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace GoStop.Driver;

/// <summary>When a hostile game server ends a link by itself.</summary>
public enum LinkEnding
{
    Never,

    /// <summary>As soon as the client has connected.</summary>
    OnConnecting,

    /// <summary>Once the client has sent its first request.</summary>
    OnFirstRequest,
}

/// <summary>
/// A game server on loopback that accepts every connection and then treats it as a test says: it may stay silent,
/// read nothing, or send what no real server would. It stops by itself when disposed.
/// </summary>
public sealed class HostileServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<Socket> accepted = [];
    private readonly LinkEnding ending;
    private readonly Task serving;

    /// <param name="receiveBuffer">The bytes that the system holds for a connection that is not read.</param>
    /// <param name="ending">When the treatment ends a link, for <see cref="Play"/> to let it end before time moves on.</param>
    public HostileServer(
        Func<Socket, CancellationToken, Task> treat, int receiveBuffer = 0, LinkEnding ending = LinkEnding.Never)
    {
        if (receiveBuffer > 0)
            listener.Server.ReceiveBufferSize = receiveBuffer;
        this.ending = ending;
        listener.Start();
        serving = Serve(treat);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Connections
    {
        get
        {
            lock (accepted)
                return accepted.Count;
        }
    }

    /// <summary>A server that answers the handshake, and closes at once.</summary>
    public static HostileServer AnsweringTheHandshakeAndClosing() =>
        new(AnswersTheHandshakeAndCloses, ending: LinkEnding.OnFirstRequest);

    /// <summary>A server that sends one byte of a header, and closes.</summary>
    public static HostileServer SendingOneByteAndClosing() =>
        new(SendsOneByteAndCloses, ending: LinkEnding.OnConnecting);

    /// <summary>Says nothing and reads nothing.</summary>
    public static Task Silent(Socket client, CancellationToken stop) => Task.Delay(Timeout.Infinite, stop);

    /// <summary>Starts a client whose game server is this one. The bundles still come from the world's server.</summary>
    public TestGame Launch(TestWorld world) => world.Launch(settings: usual =>
        usual with { Overrides = usual.Overrides! with { Port = Port } });

    /// <summary>
    /// Plays a client's frames for a while of game time, and lets each link that this server is about to end have
    /// ended before the next frame, however slowly the threads of either side come to it on a loaded machine.
    /// </summary>
    public TestGame Play(TestGame game, float seconds, Func<bool>? until = null)
    {
        var deadline = game.World.Clock.GetUtcNow().AddSeconds(seconds);
        while (game.World.Clock.GetUtcNow() < deadline && until?.Invoke() != true)
        {
            if (NetManager.Instance?.Link is { } link && IsBeingEnded(link)
                && !SpinWait.SpinUntil(() => link.Ended.IsCompleted, TimeSpan.FromSeconds(30)))
                throw new DriverException("The server did not end the link.");
            game.Frames(1);
        }

        return game.Current();
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        serving.Wait();
        lock (accepted)
            accepted.ForEach(client => client.Dispose());
    }

    private static async Task AnswersTheHandshakeAndCloses(Socket client, CancellationToken stop)
    {
        var (bytes, read) = (new byte[4096], 0);
        JsonNode? handshake = null;
        while (handshake is null && read < bytes.Length)
        {
            var count = await client.ReceiveAsync(bytes.AsMemory(read), stop);
            if (count == 0)
                return;
            read += count;
            handshake = Requests(bytes.AsSpan(0, read)).FirstOrDefault(request => $"{request["a"]}" == "index");
        }

        var answer = Encoding.UTF8.GetBytes(
            $$"""{"code":0,"message":"","c":"index","a":"index","time":"0","reqId":{{handshake?["reqId"]}}}""");
        byte[] frame = [0, 0, (byte)(answer.Length >> 8), (byte)answer.Length, .. answer];
        await client.SendAsync(frame, stop);
        client.Shutdown(SocketShutdown.Both);
    }

    private static async Task SendsOneByteAndCloses(Socket client, CancellationToken stop)
    {
        await client.SendAsync(new byte[] { 0 }, stop);
        client.Shutdown(SocketShutdown.Both);
    }

    /// <summary>The requests that have come whole, each ending where its object does.</summary>
    private static List<JsonNode> Requests(ReadOnlySpan<byte> bytes)
    {
        var requests = new List<JsonNode>();
        var state = new JsonReaderState(new JsonReaderOptions { AllowMultipleValues = true });
        var reader = new Utf8JsonReader(bytes, isFinalBlock: false, state);
        while (reader.Read())
        {
            var start = (int)reader.TokenStartIndex;
            if (!reader.TrySkip())
                break;
            requests.Add(JsonNode.Parse(bytes[start..(int)reader.BytesConsumed])!);
        }

        return requests;
    }

    private bool IsBeingEnded(ServerLink link) => link.LocalPort is not null && ending switch
    {
        LinkEnding.OnConnecting => true,
        LinkEnding.OnFirstRequest => link.BytesQueued > 0,
        _ => false,
    };

    private async Task Serve(Func<Socket, CancellationToken, Task> treat)
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptSocketAsync(stop.Token);
                lock (accepted)
                    accepted.Add(client);
                _ = Task.Run(() => treat(client, stop.Token)).ContinueWith(_ => client.Dispose());
            }
        }
        catch (Exception fault) when (fault is OperationCanceledException or SocketException)
        {
            // Disposed.
        }
    }
}
