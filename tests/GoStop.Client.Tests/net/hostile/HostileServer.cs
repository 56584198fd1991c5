using System.Net;
using System.Net.Sockets;

namespace GoStop.Client.Tests;

/// <summary>
/// A game server on loopback that accepts every connection and then treats it as a test says: it may stay silent,
/// read nothing, or send what no real server would. It stops by itself when disposed.
/// </summary>
internal sealed class HostileServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<Socket> accepted = [];
    private readonly Task serving;

    /// <param name="receiveBuffer">The bytes that the system holds for a connection that is not read.</param>
    public HostileServer(Func<Socket, CancellationToken, Task> treat, int receiveBuffer = 0)
    {
        if (receiveBuffer > 0)
            listener.Server.ReceiveBufferSize = receiveBuffer;
        listener.Start();
        serving = Serve(treat);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Connections
    {
        get
        {
            lock (accepted)
                return accepted.Count;
        }
    }

    /// <summary>Says nothing and reads nothing.</summary>
    public static Task Silent(Socket client, CancellationToken stop) => Task.Delay(Timeout.Infinite, stop);

    /// <summary>Starts a client whose game server is this one. The bundles still come from the world's server.</summary>
    public TestGame Launch(TestWorld world) => world.Launch(settings: usual =>
        usual with { Overrides = usual.Overrides! with { Port = Port } });

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        serving.Wait();
        lock (accepted)
            accepted.ForEach(client => client.Dispose());
    }

    private async Task Serve(Func<Socket, CancellationToken, Task> treat)
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptSocketAsync(stop.Token);
                lock (accepted)
                    accepted.Add(client);
                _ = Task.Run(() => treat(client, stop.Token)).ContinueWith(_ => client.Dispose());
            }
        }
        catch (Exception fault) when (fault is OperationCanceledException or SocketException)
        {
            // Disposed.
        }
    }
}
