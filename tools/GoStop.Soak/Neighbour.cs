using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace GoStop.Soak;

/// <summary>One connection of another program on the machine, from any address of the loopback network.</summary>
internal sealed class Neighbour : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
    {
        NoDelay = true,
        ReceiveTimeout = (int)Patience.TotalMilliseconds,
    };

    private int nextRequestId = 1;

    private Neighbour(IPAddress from) => socket.Bind(new IPEndPoint(from, 0));

    /// <exception cref="SocketException">It could not connect in time.</exception>
    public static Neighbour Connect(int port, IPAddress? from = null, TimeSpan? patience = null)
    {
        var neighbour = new Neighbour(from ?? IPAddress.Loopback);
        try
        {
            if (patience is null)
            {
                // Done by the calling thread, so that a flood's sockets in this process cannot hold it up, as they
                // cannot hold up a player's client in a process of its own. Bounded by the send timeout.
                neighbour.socket.SendTimeout = (int)Patience.TotalMilliseconds;
                neighbour.socket.Connect(IPAddress.Loopback, port);
                return neighbour;
            }

            using var giveUp = new CancellationTokenSource(patience ?? Patience);
            neighbour.socket.ConnectAsync(IPAddress.Loopback, port, giveUp.Token).AsTask().GetAwaiter().GetResult();
            return neighbour;
        }
        catch (OperationCanceledException)
        {
            neighbour.Dispose();
            throw new SocketException((int)SocketError.TimedOut);
        }
        catch
        {
            neighbour.Dispose();
            throw;
        }
    }

    /// <summary>An address of 127/8 other than 127.0.0.1, so that no limit per address applies.</summary>
    public static IPAddress AnyAddress(Random random) =>
        new([127, (byte)random.Next(1, 255), (byte)random.Next(256), (byte)random.Next(1, 255)]);

    public static byte[] RequestBytes(string c, string a, object? data = null, int? reqId = null) =>
        JsonSerializer.SerializeToUtf8Bytes(reqId is null
            ? new { c, a, data = data ?? new { } }
            : (object)new { c, a, reqId, data = data ?? new { } });

    /// <summary>Sends a request and returns the whole reply, whatever its code. Pushes are passed over.</summary>
    public JsonNode Ask(string c, string a, object? data = null)
    {
        var id = nextRequestId++;
        Write(RequestBytes(c, a, data, id));
        while (true)
        {
            var message = JsonNode.Parse(Read(BinaryPrimitives.ReadInt32BigEndian(Read(sizeof(int)))))!;
            if (message["reqId"]?.GetValue<int>() == id)
                return message;
        }
    }

    /// <summary>Reads that many replies, whatever their code. Pushes are passed over.</summary>
    public void ReadReplies(int count)
    {
        for (var read = 0; read < count;)
        {
            var message = JsonNode.Parse(Read(BinaryPrimitives.ReadInt32BigEndian(Read(sizeof(int)))))!;
            read += message["reqId"] is null ? 0 : 1;
        }
    }

    /// <summary>The data of a reply that must be a success.</summary>
    public JsonNode Require(string c, string a, object? data = null) =>
        Ask(c, a, data) is var reply && reply.GetInt("code") == 0
            ? reply["data"]!
            : throw new DriverException($"{c}/{a} was refused: {reply}");

    public void Write(ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
            bytes = bytes[socket.Send(bytes)..];
    }

    /// <summary>Whether the server has closed the connection, or gone, within that time.</summary>
    public bool HasEnded(TimeSpan wait)
    {
        try
        {
            return socket.Poll(wait, SelectMode.SelectRead) && socket.Receive(new byte[1]) == 0;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    public void Dispose() => socket.Dispose();

    private byte[] Read(int count)
    {
        var bytes = new byte[count];
        for (var read = 0; read < count;)
        {
            var got = socket.Receive(bytes.AsSpan(read));
            read += got > 0 ? got : throw new IOException("The server closed the connection.");
        }

        return bytes;
    }
}
