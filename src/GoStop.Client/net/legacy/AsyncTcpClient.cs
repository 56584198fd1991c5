using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zorq;

/// <summary>A client for unframed texts, which logs what it receives and reconnects until it is closed.</summary>
public sealed class AsyncTcpClient : IDisposable
{
    private static readonly RunLocal<AsyncTcpClient> instance = new(() => new AsyncTcpClient());
    private static readonly TimeSpan timeBetweenAttempts = TimeSpan.FromSeconds(1);

    // The socket's threads have no current run to ask for its log or its clock.
    private readonly ILog log = Log.Current;
    private readonly TimeProvider clock = Run.Current.Host.Clock;
    private readonly byte[] ReadBytes = new byte[1 << 20];
    private string ip1 = "";
    private int port1;
    private volatile TcpClient? tcpClient;
    private CancellationTokenSource? session;

    private AsyncTcpClient() { }

    public static AsyncTcpClient Instance => instance.Value;

    /// <summary>Drops the connection that there is, and starts on a new one.</summary>
    /// <param name="ip">A numeric address.</param>
    public void ConnectServer(string ip, int port)
    {
        Close();
        (ip1, port1) = (ip, port);
        try
        {
            var server = new IPEndPoint(IPAddress.Parse(ip1), port1);
            var closed = (session = new CancellationTokenSource()).Token;
            Task.Run(() => StayConnected(server, closed));
        }
        catch (Exception fault) when (fault is FormatException or ArgumentException)
        {
            log.Write(LogLevel.Error, fault.Message);
        }
    }

    public void SendMsg(string msg) => _ = Send(Encoding.UTF8.GetBytes(msg));

    public void Close()
    {
        session?.Cancel();
        tcpClient = null;
    }

    void IDisposable.Dispose() => Close();

    // The pause runs from the start of an attempt, so a link that has lasted is made again at once.
    private async Task StayConnected(IPEndPoint server, CancellationToken closed)
    {
        while (!closed.IsCancellationRequested)
        {
            var pause = Task.Delay(timeBetweenAttempts, clock, closed);
            await ConnectAndListen(server, closed);
            await pause.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        }
    }

    private async Task ConnectAndListen(IPEndPoint server, CancellationToken closed)
    {
        using var client = new TcpClient(server.AddressFamily);
        var attempt = client.ConnectAsync(server, closed).AsTask();
        await attempt.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        if (closed.IsCancellationRequested)
            return;
        if (!attempt.IsCompletedSuccessfully)
        {
            Note("服务器未开启，尝试重连。。。。。。");
            return;
        }

        tcpClient = client;
        Note("连接上了");
        await Listen(client, server.Address, closed);

        // A later call of ConnectServer may have put its own link there by now.
        Interlocked.CompareExchange(ref tcpClient, null, client);
        if (!closed.IsCancellationRequested)
            Note("连接断开,尝试重连。。。。。。");
    }

    private async Task Listen(TcpClient client, IPAddress sender, CancellationToken closed)
    {
        try
        {
            while (await client.GetStream().ReadAsync(ReadBytes, closed) is > 0 and var count)
            {
                var text = Uri.UnescapeDataString(Encoding.UTF8.GetString(ReadBytes, 0, count));
                Note($"收到主机:{sender}发来的消息|{text}");
                Note(text);
            }
        }
        catch (Exception fault) when (IsLinkFault(fault))
        {
            if (!closed.IsCancellationRequested)
                log.Write(LogLevel.Warning, fault.Message);
        }
    }

    private async Task Send(byte[] bytes)
    {
        try
        {
            var client = tcpClient ?? throw new IOException("There is no connection.");
            await client.GetStream().WriteAsync(bytes);
        }
        catch (Exception fault) when (IsLinkFault(fault))
        {
            log.Write(LogLevel.Error, fault.Message);
        }
    }

    private static bool IsLinkFault(Exception fault) =>
        fault is IOException or InvalidOperationException or OperationCanceledException;

    private void Note(string text) => log.Write(LogLevel.Info, text);
}
