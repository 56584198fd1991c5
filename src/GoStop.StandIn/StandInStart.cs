using System.Net;
using System.Net.Sockets;

namespace GoStop.StandIn;

/// <summary>
/// A stand-in whose ports listen while the rest of it starts on a worker. A client may connect at once: what it sends
/// waits in the port's queue until the server has started and serves it.
/// </summary>
public sealed class StandInStart : IDisposable
{
    internal StandInStart(StandInOptions options, Task holdBack)
    {
        var (game, web) = Listen(options);
        (Port, WebPort) = (PortOf(game), PortOf(web));
        Server = Task.Run(async () =>
        {
            try
            {
                await holdBack.ConfigureAwait(false);
                return new StandInServer(options, game, web);
            }
            catch
            {
                game.Dispose();
                web.Dispose();
                throw;
            }
        });
    }

    public int Port { get; }

    public int WebPort { get; }

    /// <summary>Faults with a <see cref="StandInException"/> when the state cannot be opened.</summary>
    public Task<StandInServer> Server { get; }

    /// <summary>Both ports, bound to loopback and listening.</summary>
    /// <exception cref="StandInException">A port is in use or out of range.</exception>
    internal static (Socket Game, Socket Web) Listen(StandInOptions options)
    {
        StandInException.ThrowIfNoPort("game", options.Port);
        StandInException.ThrowIfNoPort("web", options.WebPort);
        var game = Listen("game", options.Port);
        try
        {
            return (game, Listen("web", options.WebPort));
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Waits for the start to end, and stops the server if it started. A failed start has let go of all.</summary>
    public void Dispose()
    {
        ((IAsyncResult)Server).AsyncWaitHandle.WaitOne();
        if (Server.IsCompletedSuccessfully)
            Server.Result.Dispose();
    }

    private static Socket Listen(string role, int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen();
            return socket;
        }
        catch (SocketException failure)
        {
            socket.Dispose();
            throw StandInException.PortUnavailable(role, port, failure);
        }
    }

    private static int PortOf(Socket socket) => ((IPEndPoint)socket.LocalEndPoint!).Port;
}
