namespace GoStop.Client.Net;

/// <summary>Cuts the bytes of one connection into frames, however the reads split or join them.</summary>
internal sealed class FrameCutter(Action<byte[]> onBody)
{
    private const int HeaderLength = 4, HeaderDue = -1;

    private readonly List<byte> dataCache = [];
    private int dataLength = HeaderDue;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        while (true)
        {
            var needed = (dataLength == HeaderDue ? HeaderLength : dataLength) - dataCache.Count;
            dataCache.AddRange(bytes[..Math.Min(needed, bytes.Length)]);
            if (bytes.Length < needed)
                return;
            bytes = bytes[needed..];

            byte[] whole = [.. dataCache];
            dataCache.Clear();
            var isHeader = dataLength == HeaderDue;
            dataLength = isHeader ? NetManager.bytesToInt(whole, 0) : HeaderDue;
            if (!isHeader)
                onBody(whole);
        }
    }
}
