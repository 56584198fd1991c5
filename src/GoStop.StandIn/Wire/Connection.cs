using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Threading.Channels;
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Wire;

/// <summary>
/// One client's socket. Reading, answering and writing each wait without a thread of their own, so an idle connection
/// costs little, and a client that does not read holds up nobody else.
/// </summary>
internal sealed class Connection
{
    /// <summary>A client that falls this far behind is cut off.</summary>
    private const int MaxBacklogBytes = 4 * 1024 * 1024;

    /// <summary>A read this small that leaves a request unfinished is followed by a pause.</summary>
    private const int DripBytes = 512;

    /// <summary>Lets the bytes of a request that drips in gather, so that each read is worth its cost.</summary>
    private static readonly TimeSpan DripPause = TimeSpan.FromMilliseconds(10);

    private readonly Socket socket;
    private readonly ServerContext context;
    private readonly StandInLimits limits;
    private readonly Channel<(Envelope Envelope, long End)> requests;
    private readonly Channel<byte[]> backlog = Channel.CreateUnbounded<byte[]>(new() { SingleReader = true });
    private readonly ITimer silenceDeadline, requestDeadline;
    private readonly List<(Envelope Envelope, long End)> taken = [];
    private long written, quietSince;
    private int unanswered;
    private bool isTimingRequest;
    private volatile bool isHungUp, hasSession, hasSpoken, hasLeft;

    public Connection(Socket socket, ServerContext context)
    {
        this.socket = socket;
        this.context = context;
        limits = context.Options.Limits;
        Remote = (IPEndPoint)socket.RemoteEndPoint!;
        requests = Channel.CreateBounded<(Envelope, long)>(
            new BoundedChannelOptions(limits.QueuedRequests) { SingleReader = true, SingleWriter = true });
        PasswordTries = new Budget(limits.PasswordTriesPerConnection);

        var time = context.Options.Time;
        quietSince = time.GetTimestamp();
        silenceDeadline = time.CreateTimer(
            _ => context.Log.Guarded(EndUnlessLoggedIn), null, limits.SilenceBeforeLogin, Timeout.InfiniteTimeSpan);
        requestDeadline = time.CreateTimer(
            _ => context.Log.Guarded(
                () => CutOff($"a request was not whole within {limits.RequestDeadline.TotalSeconds} s")),
            null,
            Timeout.InfiniteTimeSpan,
            Timeout.InfiniteTimeSpan);
    }

    public IPEndPoint Remote { get; }

    /// <summary>Changes inside steps only.</summary>
    public Traffic Traffic { get; private set; }

    /// <summary>For use inside steps only.</summary>
    public Budget PasswordTries { get; }

    /// <summary>Whether a player is on it. Set inside steps, and read by the port without the gate.</summary>
    public bool HasSession => hasSession;

    /// <summary>Hung up, and about to let go of everything.</summary>
    public bool IsEnding => isHungUp;

    /// <summary>A request of its own is waiting for its answer.</summary>
    public bool IsAnswering => Volatile.Read(ref unanswered) > 0;

    /// <summary>It has sent a whole request.</summary>
    public bool HasSpoken => hasSpoken;

    /// <summary>The client has closed its side, and needs its place no more while what it sent is answered.</summary>
    public bool HasLeft => hasLeft;

    /// <summary>The timestamp of its last request or answer, or of its acceptance.</summary>
    public long QuietSince => Interlocked.Read(ref quietSince);

    /// <summary>Ends when the connection has let go of everything. Set by the port that serves it.</summary>
    public Task Served { get; set; } = Task.CompletedTask;

    /// <summary>Reads and answers until either side ends the connection, and then lets go of everything.</summary>
    public async Task Serve()
    {
        var writing = WriteFrames();
        try
        {
            await Task.WhenAll(ReadRequests(), AnswerRequests()).ConfigureAwait(false);
        }
        finally
        {
            context.Gate.RunOrLog(() => context.Sessions.Disconnect(this));
            // The replies so far go out before the socket closes.
            backlog.Writer.TryComplete();
            await writing.ConfigureAwait(false);
            await silenceDeadline.DisposeAsync().ConfigureAwait(false);
            await requestDeadline.DisposeAsync().ConfigureAwait(false);
            socket.Dispose();
        }
    }

    /// <summary>Queues a frame and never waits.</summary>
    public void Send(byte[] frame)
    {
        if (isHungUp)
            return;

        if (Traffic.Sent - Volatile.Read(ref written) > MaxBacklogBytes)
        {
            HangUp();
            return;
        }

        Traffic = Traffic with { Sent = Traffic.Sent + frame.Length };
        backlog.Writer.TryWrite(frame);
    }

    /// <summary>Inside steps: a player is on it from now on.</summary>
    public void BeginSession() => hasSession = true;

    /// <summary>Inside steps: the player has gone, and the connection waits for a login again, as a new one does.</summary>
    public void EndSession()
    {
        hasSession = false;
        silenceDeadline.Change(limits.SilenceBeforeLogin, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Wakes every wait, and shows the client an orderly end where closing would show a reset.</summary>
    public void HangUp()
    {
        isHungUp = true;
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception failure) when (failure is SocketException or ObjectDisposedException)
        {
            // It has ended already.
        }
    }

    private async Task ReadRequests()
    {
        var reader = new RequestReader();
        try
        {
            while (!isHungUp)
            {
                var count = await socket.ReceiveAsync(reader.Space(), SocketFlags.None).ConfigureAwait(false);
                if (count == 0)
                {
                    hasLeft = true;
                    return;
                }

                reader.Advance(count);
                if (!TryQueue(reader))
                    return;
                if (count < DripBytes && reader.HasPartRead)
                    await Task.Delay(DripPause).ConfigureAwait(false);
            }
        }
        catch (JsonException)
        {
            // The parser's own message would quote the request, which may hold a password.
            CutOff("a request was malformed or too long", hangUp: false);
        }
        catch (Exception failure) when (failure is SocketException or ObjectDisposedException)
        {
            // A reset is one of the ordinary ways for a client to go.
            hasLeft = true;
        }
        finally
        {
            requests.Writer.TryComplete();
        }
    }

    private bool TryQueue(RequestReader reader)
    {
        JsonException? malformed = null;
        try
        {
            while (reader.TryTake() is { } envelope)
                taken.Add((envelope, reader.Consumed));
        }
        catch (JsonException failure)
        {
            malformed = failure;
        }

        // Before any of them is answered, so that whoever has seen the reply knows where the deadlines stand.
        TimeRequest(reader.HasPartRead, hasTaken: taken.Count > 0);
        if (taken.Count > 0)
            Heard(taken.Count);
        var fits = taken.TrueForAll(requests.Writer.TryWrite);
        taken.Clear();
        if (!fits)
        {
            CutOff($"it sent more than {limits.QueuedRequests} requests ahead of their replies");
            return false;
        }

        return malformed is null ? true : throw malformed;
    }

    /// <summary>The time runs from the first byte of the request that is still incomplete.</summary>
    private void TimeRequest(bool hasPartRead, bool hasTaken)
    {
        if (!hasPartRead)
            requestDeadline.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        else if (hasTaken || !isTimingRequest)
            requestDeadline.Change(limits.RequestDeadline, Timeout.InfiniteTimeSpan);
        isTimingRequest = hasPartRead;
    }

    /// <param name="requests">Requests taken, each to be answered; a negative count for answers given.</param>
    private void Heard(int requests)
    {
        Interlocked.Add(ref unanswered, requests);
        Interlocked.Exchange(ref quietSince, context.Options.Time.GetTimestamp());
        if (requests <= 0)
            return;
        hasSpoken = true;
        silenceDeadline.Change(limits.SilenceBeforeLogin, Timeout.InfiniteTimeSpan);
    }

    private async Task AnswerRequests()
    {
        await foreach (var (envelope, end) in requests.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            if (isHungUp)
                return;

            Deferred? later = null;
            await context.Gate.InTurn(
                () =>
                {
                    later = context.Router.Dispatch(envelope, this);
                    if (later is null)
                        Traffic = Traffic with { Handled = end };
                },
                fault =>
                {
                    // Answered as failed, so the work that it started is not finished.
                    later = null;
                    Failed(envelope, end, fault);
                }).ConfigureAwait(false);
            if (later?.Running is { } running)
            {
                // Its fault, if any, is the finish's to report.
                await ((Task)running).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                await context.Gate.InTurn(
                    () =>
                    {
                        context.Router.Finish(envelope, this, later);
                        Traffic = Traffic with { Handled = end };
                    },
                    fault => Failed(envelope, end, fault)).ConfigureAwait(false);
            }

            Heard(-1);
        }
    }

    private void Failed(Envelope envelope, long end, Exception fault)
    {
        context.Router.Fail(envelope, this, fault);
        Traffic = Traffic with { Handled = end };
    }

    private async Task WriteFrames()
    {
        try
        {
            await foreach (var frame in backlog.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                for (var sent = 0; sent < frame.Length;)
                    sent += await socket.SendAsync(frame.AsMemory(sent), SocketFlags.None).ConfigureAwait(false);
                Interlocked.Add(ref written, frame.Length);
            }
        }
        catch (Exception failure) when (failure is SocketException or ObjectDisposedException)
        {
            HangUp();
        }
    }

    private void EndUnlessLoggedIn() => context.Gate.RunOrLog(() =>
    {
        if (context.Sessions.PlayerOn(this) is null)
            CutOff($"it did not log in, and sent nothing for {limits.SilenceBeforeLogin.TotalSeconds} s");
    });

    /// <param name="hangUp">False to let the replies so far go out first.</param>
    private void CutOff(string why, bool hangUp = true)
    {
        if (isHungUp)
            return;

        context.Options.Log($"Closed the connection from {Remote}: {why}.");
        if (hangUp)
            HangUp();
    }
}
