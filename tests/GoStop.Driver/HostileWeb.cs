using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GoStop.Driver;

/// <summary>
/// A web server on loopback that answers as badly as it is told to: with bombs, endless bodies, or a byte now and
/// then. What it is not told about it serves from the packed bundles, as the stand-in does.
/// </summary>
public sealed class HostileWeb : IDisposable
{
    private const int LongestRequestHead = 8192;

    private static ReadOnlySpan<byte> Keyword => "Comment\0"u8;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> routes = new();
    private readonly string bundles = Path.Combine(AppContext.BaseDirectory, "bundles");
    private readonly Task accepting;
    private int answering, mostAnswering;

    public HostileWeb()
    {
        listener.Start();
        accepting = Task.Run(Accept);
    }

    /// <summary>The base address, ending in a slash. Bundles are asked for under "Android/".</summary>
    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>The most slow answers that were under way at once.</summary>
    public int MostAtOnce => Volatile.Read(ref mostAnswering);

    /// <summary>How many requests have reached a path.</summary>
    public ConcurrentDictionary<string, int> Asked { get; } = new();

    /// <summary>A zlib stream that inflates to so many zero bytes, made without holding them.</summary>
    public static byte[] Bomb(long inflated)
    {
        using var bytes = new MemoryStream();
        using (var deflater = new ZLibStream(bytes, CompressionLevel.SmallestSize, leaveOpen: true))
            WriteZeros(deflater, inflated);
        return bytes.ToArray();
    }

    /// <summary>A zip file of one entry that inflates to so many zero bytes.</summary>
    public static byte[] ZipBomb(string entryName, long inflated)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = archive.CreateEntry(entryName, CompressionLevel.SmallestSize).Open();
            WriteZeros(entry, inflated);
        }

        return bytes.ToArray();
    }

    /// <summary>Bytes that do not compress.</summary>
    public static byte[] Noise(int count)
    {
        var bytes = new byte[count];
        new Random(count).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Bytes of this length that begin as a zip archive does, and so as an application package must.</summary>
    public static byte[] Package(int length) => [.. "PK\x03\x04"u8, .. Noise(length - 4)];

    /// <summary>The short page that a portal or a broken server answers with, whatever was asked for.</summary>
    public static byte[] ErrorPage(int length)
    {
        var page = "<!DOCTYPE html><html><head><title>Sign in</title></head><body><p>Sign in to go on.</p>";
        return Encoding.ASCII.GetBytes(page + new string(' ', length - page.Length - 14) + "</body></html>");
    }

    /// <summary>
    /// A valid PNG of a small square, made as long as asked by a comment chunk that every reader passes over.
    /// </summary>
    public static byte[] PaddedPng(int side, int length)
    {
        using var bitmap = new SKBitmap(side, side);
        bitmap.Erase(SKColors.Teal);
        using var encoded = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var png = encoded.ToArray();
        const int ChunkFrame = 12, EndChunk = 12;
        var comment = new byte[Math.Max(Keyword.Length, length - png.Length - ChunkFrame)];
        Array.Fill(comment, (byte)'a');
        Keyword.CopyTo(comment);
        using var padded = new MemoryStream();
        padded.Write(png, 0, png.Length - EndChunk);
        WriteChunk(padded, "tEXt"u8, comment);
        padded.Write(png, png.Length - EndChunk, EndChunk);
        return padded.ToArray();
    }

    /// <summary>
    /// A PNG of one colour, one bit a pixel, that takes a few kilobytes however large it claims to be: made row by row,
    /// without holding its pixels.
    /// </summary>
    public static byte[] OneColourPng(int side, SKColor colour) => OneColourPng(side, side, colour);

    /// <inheritdoc cref="OneColourPng(int, SKColor)"/>
    public static byte[] OneColourPng(int width, int height, SKColor colour)
    {
        using var rows = new MemoryStream();
        using (var deflater = new ZLibStream(rows, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + (width + 7) / 8];
            for (var y = 0; y < height; y++)
                deflater.Write(row);
        }

        const byte OneBit = 1, Palette = 3;
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (OneBit, Palette);
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(png, "IHDR"u8, header);
        WriteChunk(png, "PLTE"u8, [colour.Red, colour.Green, colour.Blue]);
        WriteChunk(png, "IDAT"u8, rows.ToArray());
        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    public static byte[] Deflated(byte[] bytes)
    {
        using var deflated = new MemoryStream();
        using (var deflater = new ZLibStream(deflated, CompressionLevel.Fastest, leaveOpen: true))
            deflater.Write(bytes);
        return deflated.ToArray();
    }

    /// <summary>A bundle list and a manifest that name these bundles, each with its listed size.</summary>
    public void Publish(params (string Stem, long Size)[] bundles)
    {
        var entries = bundles.Select(bundle =>
            $"""<B NAME="{bundle.Stem}"><VALUE>{bundle.Stem}</VALUE><SIZE>{bundle.Size}</SIZE></B>""");
        Serve("/Android/assetBundleDepend.bytes",
            Deflated(Encoding.UTF8.GetBytes($"<AssetBundleDepend>{string.Concat(entries)}</AssetBundleDepend>")));
        var needs = string.Join(',', bundles.Select(bundle => $"\"{bundle.Stem}\":[]"));
        Serve("/Android/assetBundleManifest.bytes", Deflated(Zip("assetBundleManifest.manifest", $"{{{needs}}}")));
    }

    public static byte[] Zip(string name, string text)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = new StreamWriter(archive.CreateEntry(name).Open());
            entry.Write(text);
        }

        return bytes.ToArray();
    }

    /// <summary>Answers with these bytes, whole and at once.</summary>
    public void Serve(string path, byte[] body) =>
        routes[path] = (stream, stop) => Answer(stream, body.Length, () => stream.WriteAsync(body, stop).AsTask());

    /// <summary>Promises a body of this length, and sends a byte of it now and then, for as long as it is read.</summary>
    public void Drip(string path, TimeSpan interval, long declared = 1 << 20) =>
        routes[path] = (stream, stop) => Answer(stream, declared, async () =>
        {
            for (var sent = 0L; sent < declared; sent++)
            {
                await stream.WriteAsync(new byte[1], stop);
                await stream.FlushAsync(stop);
                await Task.Delay(interval, stop);
            }
        });

    /// <summary>Sends zeros without saying how many, until the client hangs up.</summary>
    public void Endless(string path) => routes[path] = (stream, stop) => Answer(stream, null, async () =>
    {
        var zeros = new byte[1 << 16];
        while (true)
            await stream.WriteAsync(zeros, stop);
    });

    /// <summary>Sends the client on to another address, which may be this path itself.</summary>
    public void Redirect(string path, string location) => routes[path] = (stream, stop) => stream.WriteAsync(
        Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"),
        stop).AsTask();

    /// <summary>Answers with these bytes after a while, and notes how many such answers were under way at once.</summary>
    public void Slow(string path, byte[] body, TimeSpan delay) => routes[path] = async (stream, stop) =>
    {
        var now = Interlocked.Increment(ref answering);
        for (int most; now > (most = Volatile.Read(ref mostAnswering));)
            Interlocked.CompareExchange(ref mostAnswering, now, most);
        try
        {
            await Task.Delay(delay, stop);
            await Answer(stream, body.Length, () => stream.WriteAsync(body, stop).AsTask());
        }
        finally
        {
            Interlocked.Decrement(ref answering);
        }
    };

    /// <summary>Goes back to serving the packed file of a path.</summary>
    public void Forget(string path) => routes.TryRemove(path, out _);

    /// <summary>Promises a body of this length, of which it sends only the first bytes, if any, and hangs up.</summary>
    public void Promise(string path, long declared, byte[]? first = null) =>
        routes[path] = (stream, stop) => Answer(stream, declared, () => stream.WriteAsync(first ?? [], stop).AsTask());

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        accepting.Wait();
    }

    private static void WriteZeros(Stream target, long count)
    {
        var zeros = new byte[1 << 20];
        for (var left = count; left > 0; left -= zeros.Length)
            target.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
    }

    private static void WriteChunk(Stream target, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        target.Write(number);
        byte[] typed = [.. type, .. data];
        target.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        target.Write(number);
    }

    /// <summary>The checksum that ends a PNG chunk.</summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = uint.MaxValue;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }

        return ~crc;
    }

    private static async Task Answer(Stream stream, long? length, Func<Task> body)
    {
        var head = "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n"
            + (length is { } declared ? $"Content-Length: {declared}\r\n" : "") + "\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await body();
    }

    private async Task Accept()
    {
        var clients = new List<Task>();
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync(stopping.Token);
                clients.Add(Task.Run(() => Handle(client)));
            }
        }
        // A listener stopped between two accepts refuses the next one as not listening.
        catch (Exception fault) when (fault is OperationCanceledException or SocketException or ObjectDisposedException
            || (fault is InvalidOperationException && stopping.IsCancellationRequested))
        {
        }

        await Task.WhenAll(clients);
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPath(stream);
                Asked.AddOrUpdate(path, 1, (_, count) => count + 1);
                if (routes.TryGetValue(path, out var route))
                    await route(stream, stopping.Token);
                else
                    await ServeFile(stream, path);
            }
            catch (Exception fault) when (fault is IOException or SocketException or OperationCanceledException)
            {
                // The client hung up, or the server is closing.
            }
        }
    }

    private async Task ServeFile(Stream stream, string path)
    {
        var file = Path.Combine(bundles, Path.GetFileName(path));
        if (path.StartsWith("/Android/", StringComparison.Ordinal) && File.Exists(file))
        {
            var body = await File.ReadAllBytesAsync(file, stopping.Token);
            await Answer(stream, body.Length, () => stream.WriteAsync(body, stopping.Token).AsTask());
        }
        else
        {
            await stream.WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray());
        }
    }

    /// <summary>The path of the request line. The rest of the head is read and passed over.</summary>
    private async Task<string> ReadPath(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (head.Length < LongestRequestHead && !(head.Length >= 4 && head[^1] == '\n' && head[^3] == '\n'))
        {
            if (await stream.ReadAsync(one, stopping.Token) == 0)
                throw new IOException("The client hung up.");
            head.Append((char)one[0]);
        }

        return head.ToString().Split(' ') is [_, var path, ..] ? path.Split('?')[0] : "/";
    }
}
