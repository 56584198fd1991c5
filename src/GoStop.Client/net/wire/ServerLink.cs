using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace GoStop.Client.Net;

internal enum LinkEvent
{
    Connected,
    NotConnected,
    BytesArrived,
    Message,
    ClosedByServer,
    ReceiveFailed,
    SendFailed,
    FrameTooLong,
}

/// <summary>
/// One socket, from its connection attempt to its end. Its threads receive, decode and write; all that happens is put
/// in a queue for the main thread, which never waits for the socket. A dropped link takes its queue and its half-read
/// frame with it.
/// </summary>
internal sealed class ServerLink(ILog log, TimeProvider clock) : IDisposable
{
    /// <summary>More than a server that reads at all lets pile up, and little to hold.</summary>
    public const int MostUnsentBytes = 1 << 20;

    /// <summary>
    /// Messages that may wait for the main thread. Past it the link reads no more until they are taken, so a flood
    /// slows its server down instead of filling this client, and no frame has more than about this many to handle.
    /// </summary>
    public const int MostWaitingMessages = 1000;

    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
    {
        NoDelay = true,
    };

    private readonly Channel<byte[]> outgoing = Channel.CreateUnbounded<byte[]>(new() { SingleReader = true });
    private readonly byte[] receiveBuffer = new byte[2048];
    private readonly SemaphoreSlim roomForMessages = new(0);
    private readonly CancellationTokenSource ending = new();
    private Task attempt = Task.CompletedTask;
    private volatile bool isDropped, stopsReceiving, hasConnected;
    private long bytesReceived, bytesQueued, bytesSent;
    private int waitingMessages;

    /// <summary>What has happened, for the main thread to take with <see cref="TryTake"/>.</summary>
    public ConcurrentQueue<(LinkEvent Event, SocketReviceMsg? Message)> Events { get; } = [];

    /// <summary>Completes when the link has failed, or will receive nothing more.</summary>
    public Task Ended { get; private set; } = Task.CompletedTask;

    /// <summary>The socket's own port, once <see cref="LinkEvent.Connected"/> is in the queue.</summary>
    public int? LocalPort => hasConnected ? ((IPEndPoint)socket.LocalEndPoint!).Port : null;

    /// <summary>The port of the server that this link tries or reaches.</summary>
    public int ServerPort { get; private set; }

    /// <summary>The bytes handed to <see cref="Send"/>.</summary>
    public long BytesQueued => Interlocked.Read(ref bytesQueued);

    /// <summary>The bytes that the system has taken to send.</summary>
    public long BytesSent => Interlocked.Read(ref bytesSent);

    /// <summary>The bytes whose messages are in the queue, or have been.</summary>
    public long BytesReceived => Interlocked.Read(ref bytesReceived);

    /// <summary>Why the writer stopped, once it has.</summary>
    public string? SendFault { get; private set; }

    public void Connect(string ip, int port)
    {
        var server = new IPEndPoint(IPAddress.Parse(ip), port);
        ServerPort = port;
        attempt = socket.ConnectAsync(server);
        Ended = Task.Run(Serve);
        _ = Task.Run(Write);
    }

    /// <summary>Queues bytes to be written, and returns at once.</summary>
    /// <exception cref="SocketException">
    /// While the attempt to connect is still under way, after it has failed, or when the server has left more than
    /// <see cref="MostUnsentBytes"/> unread.
    /// </exception>
    public void Send(byte[] bytes)
    {
        // The system may have finished connecting while the thread that reports it has yet to run.
        var isConnected = attempt.IsCompleted ? attempt.IsCompletedSuccessfully : socket.Poll(0, SelectMode.SelectWrite);
        if (!isConnected)
            throw new SocketException((int)SocketError.NotConnected);
        if (BytesQueued - BytesSent + bytes.Length > MostUnsentBytes)
            throw new SocketException((int)SocketError.NoBufferSpaceAvailable);
        Interlocked.Add(ref bytesQueued, bytes.Length);
        outgoing.Writer.TryWrite(bytes);
    }

    /// <summary>Takes the next event, main thread only. Taking messages makes room for the link to read on.</summary>
    public bool TryTake(out (LinkEvent Event, SocketReviceMsg? Message) next)
    {
        if (!Events.TryDequeue(out next))
            return false;
        if (next.Event == LinkEvent.Message && Interlocked.Decrement(ref waitingMessages) == MostWaitingMessages - 1)
            roomForMessages.Release();
        return true;
    }

    /// <summary>Lets the receive that is outstanding be the last.</summary>
    public void StopReceiving() => stopsReceiving = true;

    public void Shutdown() => socket.Shutdown(SocketShutdown.Both);

    public void Dispose()
    {
        isDropped = true;
        ending.Cancel();
        outgoing.Writer.TryComplete();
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
        catch (FrameTooLongException fault)
        {
            log.Write(LogLevel.Error, fault.Message);
            Events.Enqueue((LinkEvent.FrameTooLong, null));
        }
        catch (Exception fault) when (fault is SocketException or ObjectDisposedException or OperationCanceledException)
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
            if (EncodeTool.stringMsg(body, 0, body.Length, log) is not { } message)
                return;
            message.ArrivedAt = clock.GetTimestamp();
            Interlocked.Increment(ref waitingMessages);
            Events.Enqueue((LinkEvent.Message, message));
        });
        while (!stopsReceiving)
        {
            while (Volatile.Read(ref waitingMessages) >= MostWaitingMessages)
                await roomForMessages.WaitAsync(ending.Token);
            var count = await socket.ReceiveAsync(receiveBuffer.AsMemory());
            Events.Enqueue((count > 0 ? LinkEvent.BytesArrived : LinkEvent.ClosedByServer, null));
            if (count == 0)
                return;
            frames.Add(receiveBuffer.AsSpan(0, count));
            Interlocked.Add(ref bytesReceived, count);
        }
    }

    private async Task Write()
    {
        await attempt.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        if (!attempt.IsCompletedSuccessfully)
            return;
        try
        {
            await foreach (var bytes in outgoing.Reader.ReadAllAsync())
            {
                for (var offset = 0; offset < bytes.Length;)
                {
                    var count = await socket.SendAsync(bytes.AsMemory(offset));
                    offset += count;
                    Interlocked.Add(ref bytesSent, count);
                }
            }
        }
        catch (Exception fault) when (fault is SocketException or ObjectDisposedException)
        {
            // Told on the main thread, which forgets it with the link if the link has been dropped meanwhile.
            SendFault = fault.Message;
            Events.Enqueue((LinkEvent.SendFailed, null));
        }
    }
}
