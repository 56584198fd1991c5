using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Wire;

/// <summary>
/// Accepts the clients' TCP connections, as many as the limits allow, and forgets each as soon as it has closed.
/// Those without a session have a share of their own, and a newcomer takes the place of the quietest of them, so
/// that idle connections keep neither the players nor a newcomer out. Running out of descriptors or memory turns
/// newcomers away for a while and harms nobody who is connected.
/// </summary>
internal sealed class GamePort : IDisposable
{
    /// <summary>
    /// Descriptors left for all else. A process that has none left cannot start a thread, and the runtime takes that
    /// for a lack of memory and ends the process.
    /// </summary>
    private const int DescriptorsKept = 128;

    /// <summary>How long the port stops accepting when the process is short of descriptors or memory.</summary>
    private static readonly TimeSpan PauseWhenShort = TimeSpan.FromMilliseconds(100);

    private readonly ServerContext context;
    private readonly StandInLimits limits;
    private readonly Socket listener;
    private readonly ConcurrentDictionary<IPEndPoint, Connection> connections = new();
    private readonly Lock counting = new();
    private int capacity;
    private Task accepting = Task.CompletedTask;
    private volatile bool stopping;

    /// <param name="listener">Bound and listening. Whoever connected meanwhile is accepted once the port opens.</param>
    public GamePort(ServerContext context, Socket listener)
    {
        this.context = context;
        this.listener = listener;
        limits = context.Options.Limits;
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
    }

    public int Port { get; }

    /// <summary>Begins to accept clients.</summary>
    public void Open()
    {
        capacity = Math.Min(limits.Connections, Math.Max(1, Descriptors.Free - DescriptorsKept));
        accepting = AcceptClients();
    }

    /// <summary>The connections whose clients have gone, and which the port has not let go of yet.</summary>
    internal int Left => connections.Values.Count(connection => connection.HasLeft && !connection.IsEnding);

    /// <summary>Null before the connection is accepted, and again once it has closed.</summary>
    public Traffic? TrafficOf(IPEndPoint client) =>
        connections.TryGetValue(client, out var open)
            ? context.Gate.Read(() => open.Traffic)
            : null;

    public void Dispose()
    {
        stopping = true;
        listener.Dispose();
        accepting.Wait();

        var open = connections.Values.ToList();
        open.ForEach(connection => connection.HangUp());
        Task.WaitAll(open.Select(connection => connection.Served));
    }

    private async Task AcceptClients()
    {
        var isShort = false;
        while (!stopping)
        {
            try
            {
                Admit(await listener.AcceptAsync().ConfigureAwait(false));
                isShort = false;
            }
            // Only stopping ends the loop: whatever else fails turns newcomers away for a while and no longer.
            catch (Exception failure) when (!stopping)
            {
                // Said once for each time that it happens, not for every connection turned away meanwhile.
                if (!isShort)
                    context.Options.Log($"New connections are refused for now: {failure.Message}");
                isShort = true;
                await Task.Delay(PauseWhenShort).ConfigureAwait(false);
            }
            catch (Exception) when (stopping)
            {
                return;
            }
        }
    }

    private void Admit(Socket socket)
    {
        try
        {
            socket.NoDelay = true;
            var remote = (IPEndPoint)socket.RemoteEndPoint!;
            lock (counting)
            {
                if (!TryMakeRoom())
                {
                    socket.Dispose();
                    return;
                }

                var connection = new Connection(socket, context);
                connections[remote] = connection;
                connection.Served = Serve(connection);
            }
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private async Task Serve(Connection connection)
    {
        try
        {
            await connection.Serve().ConfigureAwait(false);
        }
        catch (Exception fault)
        {
            context.Options.Log($"The connection from {connection.Remote} failed: {ServerLog.Describe(fault)}");
            connection.HangUp();
        }
        finally
        {
            connections.TryRemove(KeyValuePair.Create(connection.Remote, connection));
        }
    }

    /// <summary>
    /// Whether a newcomer fits, once the quietest connection without a session has gone for it if need be. Those
    /// that are hanging up are not counted; those that wait for an answer of their own are never sent away, unless
    /// their client has gone.
    /// </summary>
    private bool TryMakeRoom()
    {
        var (open, waiting) = (0, 0);
        Connection? quietest = null;
        foreach (var connection in connections.Values)
        {
            if (connection.IsEnding)
                continue;
            open++;
            if (connection.HasSession)
                continue;
            waiting++;
            if ((connection.HasLeft || !connection.IsAnswering) && (quietest is null || IsQuieter(connection, quietest)))
                quietest = connection;
        }

        if (open < capacity && waiting < limits.WaitingConnections)
            return true;

        // Not logged: a flood of newcomers would write a line for each.
        quietest?.HangUp();
        return quietest is not null;
    }

    /// <summary>
    /// One whose client has gone goes first, then one that has never sent a request, and of those the longest quiet.
    /// A client that has gone may still wait for its answer or its turn to be let go, and a flood leaves many such.
    /// </summary>
    private static bool IsQuieter(Connection connection, Connection than) =>
        connection.HasLeft != than.HasLeft ? connection.HasLeft
        : connection.HasSpoken == than.HasSpoken ? connection.QuietSince < than.QuietSince
        : !connection.HasSpoken;
}
