using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GoStop.StandIn.Tests.Web;

/// <summary>Readers who take a bundle slowly, or not at all, hold the web port's places for a bounded time.</summary>
public sealed class SlowReaderTests
{
    /// <summary>
    /// As large as the largest bundle: far more than the web server lets the kernel hold on its way to a reader, and
    /// less than the kernel would take on its own.
    /// </summary>
    private const int BundleBytes = 3 << 20;

    private const string Bundle = "/Android/large.bytes";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task Readers_who_stall_on_a_bundle_give_their_places_to_a_player_who_asks_for_a_picture()
    {
        using var world = Served(new() { WebConnections = 3 });
        File.WriteAllBytes(Path.Combine(world.Options.BundleFolder, "avatar_default.png"), [1, 2, 3]);
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = Patience };
        // A reader who keeps up gets it whole within the bounds.
        Assert.Equal(BundleBytes, (await http.GetByteArrayAsync(At(world, Bundle))).Length);

        var stalled = new List<Socket>();
        for (var i = 0; i < 3; i++)
            stalled.Add(await Reading(world, Bundle));

        using var answer = await http.GetAsync(At(world, "/static/uploads/avatar/900001.png"));
        Assert.Equal([1, 2, 3], await answer.Content.ReadAsByteArrayAsync());
        stalled.ForEach(socket => socket.Dispose());
    }

    public static TheoryData<string, StandInLimits> Bounds => new()
    {
        { "too slow past the grace", new() { LeastWebAnswerRate = 1 << 20, WebAnswerGrace = TimeSpan.FromSeconds(2) } },
        { "too long in all", new() { LeastWebAnswerRate = 1, WebAnswerDeadline = TimeSpan.FromSeconds(2) } },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public async Task A_reader_who_takes_a_bundle_a_little_at_a_time_is_let_go(string bound, StandInLimits limits)
    {
        using var world = Served(limits);
        using var reader = await Reading(world, Bundle);
        using var patience = new CancellationTokenSource(Patience);

        // Some 20 KB a second, so that one write of the answer waits longer than the grace: what the kernel holds and
        // half a minute of it come to far less than the bundle.
        var (read, chunk) = (0L, new byte[4096]);
        try
        {
            for (int got; (got = await reader.ReceiveAsync(chunk, patience.Token)) > 0; read += got)
                await Task.Delay(200, patience.Token);
        }
        catch (SocketException failure) when (failure.SocketErrorCode == SocketError.ConnectionReset)
        {
        }

        Assert.True(read < BundleBytes, $"{bound}: read {read}");
    }

    private static TestServer Served(StandInLimits limits)
    {
        var world = new TestServer(limits: limits);
        File.WriteAllBytes(Path.Combine(world.Options.BundleFolder, "large.bytes"), new byte[BundleBytes]);
        return world;
    }

    /// <summary>A connection that asks for the path and has its answer begun, and reads no more of it.</summary>
    private static async Task<Socket> Reading(TestServer world, string path)
    {
        // A small window, set before the connection, keeps the kernel from taking much of the answer off the server.
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 4096 };
        await socket.ConnectAsync(IPAddress.Loopback, world.Server.WebPort);
        await socket.SendAsync(Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n"));
        using var patience = new CancellationTokenSource(Patience);
        Assert.True(await socket.ReceiveAsync(new byte[1], patience.Token) > 0);
        return socket;
    }

    private static Uri At(TestServer world, string path) => new($"http://127.0.0.1:{world.Server.WebPort}{path}");
}
