using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GoStop.Soak;

/// <summary>What other programs on the machine may keep doing to the stand-in's ports, until they are told to stop.</summary>
internal static class Intruders
{
    private const int IdleAddresses = 10, UploadChunk = 64 * 1024;

    /// <summary>Connections that never say a word, from 127.0.0.2 and up, each opened again as soon as it is closed.</summary>
    public static Task Idle(int port, int count, CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, count).Select(i => Task.Run(async () =>
        {
            var from = IPAddress.Parse($"127.0.0.{2 + (i % IdleAddresses)}");
            while (!stop.IsCancellationRequested)
                await Renewed(port, from, async socket => await socket.ReceiveAsync(new byte[1], stop), stop);
        })));

    /// <summary>Web connections that each send one whole request every so often, and keep their connection.</summary>
    public static Task SlowRequests(int port, int count, TimeSpan every, CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, count).Select(_ => Task.Run(async () =>
        {
            var request = Encoding.ASCII.GetBytes("GET /Android/missing.bytes HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");
            while (!stop.IsCancellationRequested)
            {
                await Renewed(port, IPAddress.Loopback, async socket =>
                {
                    while (true)
                    {
                        await socket.SendAsync(request, stop);
                        if (await socket.ReceiveAsync(new byte[4096], stop) == 0)
                            return;
                        await Task.Delay(every, stop);
                    }
                }, stop);
            }
        })));

    /// <summary>Web connections that post pictures of the largest size without a token, one after another.</summary>
    public static Task AnonymousUploads(int port, int count, int bytes, CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, count).Select(_ => Task.Run(async () =>
        {
            var body = UploadForm(bytes);
            var headers = Encoding.ASCII.GetBytes(
                "POST /upload HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: multipart/form-data; boundary=b\r\n"
                + $"Content-Length: {body.Length}\r\n\r\n");
            while (!stop.IsCancellationRequested)
            {
                await Renewed(port, IPAddress.Loopback, async socket =>
                {
                    await socket.SendAsync(headers, stop);
                    for (var sent = 0; sent < body.Length; sent += UploadChunk)
                        await socket.SendAsync(body.AsMemory(sent, Math.Min(UploadChunk, body.Length - sent)), stop);
                    await socket.ReceiveAsync(new byte[4096], stop);
                }, stop);
            }
        })));

    /// <summary>A whole form of one file, as the client sends it, of that many bytes in all.</summary>
    private static byte[] UploadForm(int bytes)
    {
        var head = Encoding.ASCII.GetBytes(
            "--b\r\nContent-Disposition: form-data; name=\"100001\"; filename=\"100001.png\"\r\n"
            + "Content-Type: image/png\r\n\r\n");
        var tail = Encoding.ASCII.GetBytes("\r\n--b--\r\n");
        var form = new byte[bytes];
        head.CopyTo(form, 0);
        tail.CopyTo(form, bytes - tail.Length);
        return form;
    }

    /// <summary>One connection's life, which ends quietly however the server ends it.</summary>
    private static async Task Renewed(int port, IPAddress from, Func<Socket, Task> life, CancellationToken stop)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(IPAddress.Loopback, port, stop);
            await life(socket);
        }
        catch (Exception fault) when (fault is SocketException or OperationCanceledException or IOException)
        {
            // Refused, reset or stopped: the next one follows.
        }
    }
}
