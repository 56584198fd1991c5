using System.Diagnostics;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;

namespace GoStop.StandIn.Web;

/// <summary>
/// Keeps the web port's places. Past its cap a newcomer takes the place of the connection that has been idle the
/// longest, between its requests or before its first, so that connections that ask now and then, or drip their
/// headers, keep no player from bundles, pictures and payments. When none is idle, it takes the place of the slowest
/// answer that has been written for the seniority at least, so that readers who take a bundle a byte at a time keep
/// nobody out either; a fast download is over long before it may be sent away, and a reader that is slower is always
/// sent away first. A connection whose request is still coming in is never sent away. A newcomer waits as long as the
/// seniority for a place, and as many may wait as there are places. Time is the web server's real time, as its own
/// deadlines are. On loopback every program comes from the same neighbour, so the cap is counted for all together.
/// </summary>
internal sealed class WebDoor(int places, TimeSpan seniority)
{
    /// <summary>How often a waiting newcomer looks again, at the most: a place may come free at any time.</summary>
    private static readonly TimeSpan LookAgain = TimeSpan.FromMilliseconds(50);

    private readonly Dictionary<string, Place> open = [];
    private readonly Lock counting = new();
    private int waiting;

    /// <summary>As connection middleware: serves the connection if it gets a place in time, or closes it.</summary>
    public async Task Admit(ConnectionContext connection, ConnectionDelegate next)
    {
        var place = new Place(connection, Stopwatch.GetTimestamp());
        if (!await Enter(place))
        {
            connection.Abort();
            return;
        }

        try
        {
            await next(connection);
        }
        finally
        {
            lock (counting)
                open.Remove(connection.ConnectionId);
        }
    }

    /// <summary>
    /// As request middleware: the connection is busy until the request has been answered, and what its answer has
    /// written so far is counted.
    /// </summary>
    public async Task Serve(HttpContext http, RequestDelegate next)
    {
        Place? place;
        lock (counting)
            place = open.GetValueOrDefault(http.Connection.Id);
        if (place is null)
        {
            await next(http);
            return;
        }

        place.Begin();
        var body = http.Response.Body;
        http.Response.Body = new CountedBody(body, place);
        try
        {
            await next(http);
        }
        finally
        {
            http.Response.Body = body;
            place.End(Stopwatch.GetTimestamp());
        }
    }

    private async Task<bool> Enter(Place newcomer)
    {
        if (TryEnter(newcomer) is not { } wait)
            return true;
        if (Interlocked.Increment(ref waiting) > places)
        {
            Interlocked.Decrement(ref waiting);
            return false;
        }

        try
        {
            for (var waited = Stopwatch.StartNew(); waited.Elapsed < seniority;)
            {
                await Task.Delay(Min(wait, seniority - waited.Elapsed), newcomer.Connection.ConnectionClosed);
                if (TryEnter(newcomer) is not { } next)
                    return true;
                wait = next;
            }

            return false;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        finally
        {
            Interlocked.Decrement(ref waiting);
        }
    }

    /// <returns>Null when the newcomer has a place; otherwise how long to wait before it looks again.</returns>
    private TimeSpan? TryEnter(Place newcomer)
    {
        lock (counting)
        {
            var now = Stopwatch.GetTimestamp();
            var staying = 0;
            Place? idlest = null, slowest = null;
            var (slowestRate, soonest) = (double.MaxValue, LookAgain);
            foreach (var place in open.Values)
            {
                if (place.IsLeaving)
                    continue;
                staying++;
                if (!place.IsBusy)
                {
                    if (idlest is null || place.IdleSince < idlest.IdleSince)
                        idlest = place;
                }
                else if (place.Writing(now) is var (writingFor, rate))
                {
                    if (writingFor >= seniority && rate < slowestRate)
                        (slowest, slowestRate) = (place, rate);
                    soonest = Min(soonest, seniority - writingFor);
                }
            }

            if (staying >= places)
            {
                // Idle, so nothing of its is lost; a client takes a closed idle connection for a reason to open anew.
                // Else the slowest reader, whose client would soon give up on it in any case.
                if ((idlest ?? slowest) is not { } leaving)
                    return Max(soonest, TimeSpan.FromMilliseconds(1));
                leaving.Leave();
            }

            open[newcomer.Connection.ConnectionId] = newcomer;
            return null;
        }
    }

    private static TimeSpan Min(TimeSpan one, TimeSpan other) => one < other ? one : other;

    private static TimeSpan Max(TimeSpan one, TimeSpan other) => one > other ? one : other;

    private sealed class Place(ConnectionContext connection, long idleSince)
    {
        private long idleSince = idleSince;
        private long writingSince;
        private long written;
        private int requests;
        private volatile bool isLeaving;

        public ConnectionContext Connection { get; } = connection;

        public bool IsLeaving => isLeaving;

        public bool IsBusy => Volatile.Read(ref requests) > 0;

        public long IdleSince => Interlocked.Read(ref idleSince);

        /// <summary>How long the answer under way has been written, and at how many bytes a second.</summary>
        /// <returns>Null before the answer's first byte.</returns>
        public (TimeSpan For, double Rate)? Writing(long now)
        {
            var since = Interlocked.Read(ref writingSince);
            if (since == 0)
                return null;
            var elapsed = Stopwatch.GetElapsedTime(since, now);
            return (elapsed, Interlocked.Read(ref written) / Math.Max(elapsed.TotalSeconds, 1e-3));
        }

        public void Begin()
        {
            Interlocked.Exchange(ref written, 0);
            Interlocked.Exchange(ref writingSince, 0);
            Interlocked.Increment(ref requests);
        }

        public void Wrote(int count)
        {
            Interlocked.CompareExchange(ref writingSince, Stopwatch.GetTimestamp(), 0);
            Interlocked.Add(ref written, count);
        }

        public void End(long now)
        {
            Interlocked.Exchange(ref writingSince, 0);
            Interlocked.Exchange(ref idleSince, now);
            Interlocked.Decrement(ref requests);
        }

        public void Leave()
        {
            isLeaving = true;
            Connection.Abort();
        }
    }

    /// <summary>Passes an answer on to the web server and tells its place how much has gone.</summary>
    private sealed class CountedBody(Stream inner, Place place) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            place.Wrote(count);
            inner.Write(buffer, offset, count);
        }

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            place.Wrote(buffer.Length);
            return inner.WriteAsync(buffer, cancellationToken);
        }

        public override void Flush() => inner.Flush();

        public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
