using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace GoStop.Client.Net;

internal enum LinkEvent
{
    Connected,
    NotConnected,
    BytesArrived,
    Message,
    ClosedByServer,
    ReceiveFailed,
}

/// <summary>
/// One socket, from its connection attempt to its end. Its threads only receive and decode; all that happens is put
/// in a queue for the main thread. A dropped link takes its queue and its half-read frame with it.
/// </summary>
internal sealed class ServerLink(ILog log) : IDisposable
{
    private const int SendTimeoutMilliseconds = 2000;

    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
    {
        NoDelay = true,
        SendTimeout = SendTimeoutMilliseconds,
    };

    private readonly byte[] receiveBuffer = new byte[2048];
    private Task attempt = Task.CompletedTask;
    private volatile bool isDropped, stopsReceiving, hasConnected;
    private long bytesReceived;

    public ConcurrentQueue<(LinkEvent Event, SocketReviceMsg? Message)> Events { get; } = [];

    /// <summary>Completes when the link has failed, or will receive nothing more.</summary>
    public Task Ended { get; private set; } = Task.CompletedTask;

    /// <summary>The socket's own port, once <see cref="LinkEvent.Connected"/> is in the queue.</summary>
    public int? LocalPort => hasConnected ? ((IPEndPoint)socket.LocalEndPoint!).Port : null;

    public long BytesSent { get; private set; }

    /// <summary>The bytes whose messages are in the queue, or have been.</summary>
    public long BytesReceived => Interlocked.Read(ref bytesReceived);

    public void Connect(string ip, int port)
    {
        attempt = socket.ConnectAsync(new IPEndPoint(IPAddress.Parse(ip), port));
        Ended = Task.Run(Serve);
    }

    /// <exception cref="SocketException">Also while the attempt to connect is still under way.</exception>
    public void Send(byte[] bytes)
    {
        // The system may have finished connecting while the thread that reports it has yet to run.
        if (!attempt.IsCompleted && socket.Poll(0, SelectMode.SelectWrite))
            Task.WaitAny([attempt], SendTimeoutMilliseconds);
        if (!socket.Connected)
            throw new SocketException((int)SocketError.NotConnected);
        BytesSent += socket.Send(bytes);
    }

    /// <summary>Lets the receive that is outstanding be the last.</summary>
    public void StopReceiving() => stopsReceiving = true;

    public void Shutdown() => socket.Shutdown(SocketShutdown.Both);

    public void Dispose()
    {
        isDropped = true;
        socket.Dispose();
    }

    private async Task Serve()
    {
        await attempt.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        Events.Enqueue((attempt.IsCompletedSuccessfully ? LinkEvent.Connected : LinkEvent.NotConnected, null));
        hasConnected = attempt.IsCompletedSuccessfully;
        try
        {
            if (hasConnected)
                await Receive();
        }
        catch (Exception fault) when (fault is SocketException or ObjectDisposedException)
        {
            if (!isDropped)
                log.Write(LogLevel.Error, fault.Message);
            Events.Enqueue((LinkEvent.ReceiveFailed, null));
        }
    }

    private async Task Receive()
    {
        var frames = new FrameCutter(body =>
        {
            if (EncodeTool.stringMsg(body, 0, body.Length, log) is { } message)
                Events.Enqueue((LinkEvent.Message, message));
        });
        while (!stopsReceiving)
        {
            var count = await socket.ReceiveAsync(receiveBuffer.AsMemory());
            Events.Enqueue((count > 0 ? LinkEvent.BytesArrived : LinkEvent.ClosedByServer, null));
            if (count == 0)
                return;
            frames.Add(receiveBuffer.AsSpan(0, count));
            Interlocked.Add(ref bytesReceived, count);
        }
    }
}
