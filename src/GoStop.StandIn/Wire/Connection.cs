using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Wire;

/// <summary>
/// One client's socket. It reads on one thread of its own and writes on another, so a client that does not read holds
/// up nobody else, and a host that keeps the thread pool busy delays no reply.
/// </summary>
internal sealed class Connection
{
    /// <summary>A client that falls this far behind is cut off.</summary>
    private const int MaxBacklogBytes = 4 * 1024 * 1024;

    private readonly Socket socket;
    private readonly NetworkStream stream;
    private readonly ServerContext context;
    private readonly Thread reader;
    private readonly BlockingCollection<byte[]> backlog = [];
    private long written;

    public Connection(Socket socket, ServerContext context)
    {
        this.socket = socket;
        this.context = context;
        stream = new NetworkStream(socket, ownsSocket: true);
        Remote = (IPEndPoint)socket.RemoteEndPoint!;
        reader = new Thread(Serve) { IsBackground = true, Name = "Stand-in reader" };
    }

    public IPEndPoint Remote { get; }

    /// <summary>Changes inside steps only.</summary>
    public Traffic Traffic { get; private set; }

    public void Start() => reader.Start();

    /// <summary>Queues a frame and never waits.</summary>
    public void Send(byte[] frame)
    {
        if (Traffic.Closed)
            return;

        if (Traffic.Sent - Volatile.Read(ref written) > MaxBacklogBytes)
        {
            HangUp();
            return;
        }

        Traffic = Traffic with { Sent = Traffic.Sent + frame.Length };
        backlog.Add(frame);
    }

    /// <summary>Ends the connection and waits for its threads. Not for use inside a step.</summary>
    public void Stop()
    {
        HangUp();
        reader.Join();
    }

    private void Serve()
    {
        var writer = new Thread(WriteFrames) { IsBackground = true, Name = "Stand-in writer" };
        writer.Start();

        ReadRequests(new RequestReader(stream));
        context.Gate.RunOrLog(() =>
        {
            Traffic = Traffic with { Closed = true };
            context.Sessions.Disconnect(this);
        });

        backlog.CompleteAdding();
        writer.Join();
        stream.Dispose();
    }

    private void ReadRequests(RequestReader requests)
    {
        try
        {
            while (requests.Read() is { } envelope)
                context.Gate.RunOrLog(() => Handle(envelope, requests.Consumed));
        }
        catch (JsonException)
        {
            // The parser's own message would quote the request, which may hold a password.
            context.Options.Log($"Closed the connection from {Remote}: a request was malformed or too long.");
        }
        catch (IOException)
        {
            // A reset is one of the ordinary ways for a client to go.
        }
    }

    private void Handle(Envelope envelope, long consumed)
    {
        Traffic = Traffic with { Handled = consumed };
        context.Router.Dispatch(envelope, this);
    }

    private void WriteFrames()
    {
        try
        {
            foreach (var frame in backlog.GetConsumingEnumerable())
            {
                stream.Write(frame);
                Interlocked.Add(ref written, frame.Length);
            }
        }
        catch (IOException)
        {
            HangUp();
        }
    }

    /// <summary>Wakes both threads, and shows the client an orderly end where closing would show a reset.</summary>
    private void HangUp()
    {
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception failure) when (failure is SocketException or ObjectDisposedException)
        {
            // It has ended already.
        }
    }
}
