using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Wire;

/// <summary>
/// Accepts the clients' TCP connections, as many as the limits allow, and forgets each as soon as it has closed.
/// Running out of descriptors or memory turns newcomers away for a while and harms nobody who is connected.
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
    private readonly Dictionary<IPAddress, int> perAddress = [];
    private int total, capacity;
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
            catch (Exception failure) when (!stopping && failure is not ObjectDisposedException)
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
            if (!TryCount(remote.Address))
            {
                socket.Dispose();
                return;
            }

            var connection = new Connection(socket, context);
            connections[remote] = connection;
            connection.Served = Serve(connection);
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
            context.Options.Log($"The connection from {connection.Remote} failed: {fault}");
            connection.HangUp();
        }
        finally
        {
            // Counted out first, so that whoever finds it gone can take its place.
            Uncount(connection.Remote.Address);
            connections.TryRemove(KeyValuePair.Create(connection.Remote, connection));
        }
    }

    private bool TryCount(IPAddress address)
    {
        lock (perAddress)
        {
            var fromAddress = perAddress.GetValueOrDefault(address);
            if (total >= capacity || fromAddress >= limits.ConnectionsPerAddress)
                return false;

            perAddress[address] = fromAddress + 1;
            total++;
            return true;
        }
    }

    private void Uncount(IPAddress address)
    {
        lock (perAddress)
        {
            total--;
            if (--perAddress[address] == 0)
                perAddress.Remove(address);
        }
    }
}
