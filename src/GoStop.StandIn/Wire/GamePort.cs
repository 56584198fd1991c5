using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Wire;

/// <summary>Accepts the clients' TCP connections.</summary>
internal sealed class GamePort : IDisposable
{
    private readonly ServerContext context;
    private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly Thread acceptor;

    // Closed ones stay, for their traffic, until their port is used again.
    private readonly ConcurrentDictionary<IPEndPoint, Connection> connections = new();
    private volatile bool stopping;

    public GamePort(ServerContext context)
    {
        this.context = context;
        acceptor = new Thread(AcceptClients) { IsBackground = true, Name = "Stand-in acceptor" };
    }

    public int Port { get; private set; }

    public void Open()
    {
        StandInException.ThrowIfNoPort("game", context.Options.Port);
        try
        {
            listener.Bind(new IPEndPoint(IPAddress.Loopback, context.Options.Port));
            listener.Listen();
        }
        catch (SocketException failure)
        {
            throw StandInException.PortUnavailable("game", context.Options.Port, failure);
        }

        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        acceptor.Start();
    }

    public Traffic? TrafficOf(int clientPort) =>
        connections.TryGetValue(new IPEndPoint(IPAddress.Loopback, clientPort), out var connection)
            ? context.Gate.Read(() => connection.Traffic)
            : null;

    public void Dispose()
    {
        stopping = true;
        listener.Dispose();
        if (acceptor.IsAlive)
            acceptor.Join();

        foreach (var connection in connections.Values)
            connection.Stop();
    }

    private void AcceptClients()
    {
        while (!stopping)
        {
            try
            {
                Admit(listener.Accept());
            }
            catch (Exception failure) when (failure is SocketException or IOException or ObjectDisposedException)
            {
                if (!stopping)
                    context.Options.Log($"A connection could not be accepted: {failure.Message}");
            }
        }
    }

    private void Admit(Socket socket)
    {
        socket.NoDelay = true;
        var connection = new Connection(socket, context);
        connections[connection.Remote] = connection;
        connection.Start();
    }
}
