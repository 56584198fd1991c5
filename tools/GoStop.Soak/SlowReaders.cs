using System.Net;
using System.Net.Sockets;
using System.Text;
using GoStop.StandIn;

namespace GoStop.Soak;

/// <summary>
/// Web connections that each ask for the largest bundle twice at once and read them at about a kilobyte a second, each
/// opened again as soon as the stand-in ends it. The second keeps an answer waiting on the reader however much of the
/// first the kernel takes.
/// </summary>
internal sealed class SlowReaders
{
    private const int BytesPerRead = 1024, RequestsAtOnce = 2;

    /// <summary>The window of a reader that asks for little at a time, set before it connects.</summary>
    private const int Window = 16 * 1024;

    private static readonly TimeSpan BetweenReads = TimeSpan.FromSeconds(1);

    private int reading, renewed;

    /// <summary>
    /// Readers whose answer has begun and who have not yet met its end. One that the stand-in sent away meets it only
    /// once it has read what its window held.
    /// </summary>
    public int Reading => Volatile.Read(ref reading);

    /// <summary>Connections that ended, one way or another, and were opened again.</summary>
    public int Renewed => Volatile.Read(ref renewed);

    /// <summary>The largest bundle beside the stand-in's program, which it serves under this path.</summary>
    public static (string Path, long Bytes) LargestBundle()
    {
        var folder = Path.Combine(Path.GetDirectoryName(typeof(StandInServer).Assembly.Location)!, "bundles");
        var largest = new DirectoryInfo(folder).EnumerateFiles("*.bytes").MaxBy(file => file.Length)
            ?? throw new DriverException($"There is no bundle in {folder}.");
        return ($"/Android/{largest.Name}", largest.Length);
    }

    public Task Read(int port, string path, int count, CancellationToken stop)
    {
        var request = Encoding.ASCII.GetBytes(string.Concat(
            Enumerable.Repeat($"GET {path} HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n", RequestsAtOnce)));
        return Task.WhenAll(Enumerable.Range(0, count).Select(_ => Task.Run(async () =>
        {
            for (; !stop.IsCancellationRequested; Interlocked.Increment(ref renewed))
                await ReadOnce(port, request, stop);
        })));
    }

    private async Task ReadOnce(int port, byte[] request, CancellationToken stop)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
        {
            ReceiveBufferSize = Window,
        };
        var hasBegun = false;
        try
        {
            await socket.ConnectAsync(IPAddress.Loopback, port, stop);
            await socket.SendAsync(request, stop);
            var chunk = new byte[BytesPerRead];
            while (await socket.ReceiveAsync(chunk, stop) > 0)
            {
                if (!hasBegun)
                    Interlocked.Increment(ref reading);
                hasBegun = true;
                await Task.Delay(BetweenReads, stop);
            }
        }
        catch (Exception fault) when (fault is SocketException or OperationCanceledException or IOException)
        {
            // Refused, reset or stopped: the next one follows.
        }
        finally
        {
            if (hasBegun)
                Interlocked.Decrement(ref reading);
        }
    }
}
