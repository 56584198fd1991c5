using System.Diagnostics;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;

namespace GoStop.StandIn.Web;

/// <summary>
/// Keeps the web port's places. Past its cap a newcomer takes the place of the connection that has been idle the
/// longest, between its requests or before its first, so that connections that ask now and then, or drip their
/// headers, keep no player from bundles, pictures and payments. A connection in the middle of a request is never sent
/// away. Idle time is the web server's real time, as its own deadlines are. On loopback every program comes from the
/// same neighbour, so the cap is counted for all together.
/// </summary>
internal sealed class WebDoor(int places)
{
    private readonly Dictionary<string, Place> open = [];
    private readonly Lock counting = new();

    /// <summary>As connection middleware: serves the connection if it has a place, or closes it at once.</summary>
    public async Task Admit(ConnectionContext connection, ConnectionDelegate next)
    {
        var place = new Place(connection, Stopwatch.GetTimestamp());
        if (!TryEnter(place))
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

    /// <summary>As request middleware: the connection is busy until the request has been answered.</summary>
    public async Task Serve(HttpContext http, RequestDelegate next)
    {
        Place? place;
        lock (counting)
            place = open.GetValueOrDefault(http.Connection.Id);
        place?.Begin();
        try
        {
            await next(http);
        }
        finally
        {
            place?.End(Stopwatch.GetTimestamp());
        }
    }

    private bool TryEnter(Place newcomer)
    {
        lock (counting)
        {
            var staying = 0;
            Place? idlest = null;
            foreach (var place in open.Values)
            {
                if (place.IsLeaving)
                    continue;
                staying++;
                if (!place.IsBusy && (idlest is null || place.IdleSince < idlest.IdleSince))
                    idlest = place;
            }

            if (staying >= places)
            {
                if (idlest is null)
                    return false;
                // Idle, so nothing of its is lost; a client takes a closed idle connection for a reason to open anew.
                idlest.Leave();
            }

            open[newcomer.Connection.ConnectionId] = newcomer;
            return true;
        }
    }

    private sealed class Place(ConnectionContext connection, long idleSince)
    {
        private long idleSince = idleSince;
        private int requests;
        private volatile bool isLeaving;

        public ConnectionContext Connection { get; } = connection;

        public bool IsLeaving => isLeaving;

        public bool IsBusy => Volatile.Read(ref requests) > 0;

        public long IdleSince => Interlocked.Read(ref idleSince);

        public void Begin() => Interlocked.Increment(ref requests);

        public void End(long now)
        {
            Interlocked.Exchange(ref idleSince, now);
            Interlocked.Decrement(ref requests);
        }

        public void Leave()
        {
            isLeaving = true;
            Connection.Abort();
        }
    }
}
