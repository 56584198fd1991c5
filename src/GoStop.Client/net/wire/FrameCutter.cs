namespace GoStop.Client.Net;

/// <summary>Cuts the bytes of one connection into frames, however the reads split or join them.</summary>
/// <param name="longestBody">The longest body that is taken. A longer one ends the cutting before it is read.</param>
internal sealed class FrameCutter(Action<byte[]> onBody, int longestBody = FrameCutter.LongestBody)
{
    /// <summary>
    /// Some hundred times the largest message that a table or the lobby sends, and a small part of what a header can
    /// announce.
    /// </summary>
    public const int LongestBody = 256 * 1024;

    private const int HeaderLength = 4, HeaderDue = -1;

    private readonly byte[] header = new byte[HeaderLength];
    private byte[]? body;
    private int filled;

    /// <summary>The body length of the frame being read, or -1 while its header is due.</summary>
    private int dataLength = HeaderDue;

    /// <exception cref="FrameTooLongException">When a header announces more than the longest body.</exception>
    public void Add(ReadOnlySpan<byte> bytes)
    {
        while (true)
        {
            var target = body ?? header;
            var taken = Math.Min(target.Length - filled, bytes.Length);
            bytes[..taken].CopyTo(target.AsSpan(filled));
            filled += taken;
            bytes = bytes[taken..];
            if (filled < target.Length)
                return;

            filled = 0;
            if (dataLength == HeaderDue)
            {
                dataLength = NetManager.bytesToInt(header, 0);
                body = StartBody(dataLength);
                continue;
            }

            var whole = body!;
            (body, dataLength) = (null, HeaderDue);
            onBody(whole);
        }
    }

    private byte[] StartBody(int length) =>
        length <= longestBody ? new byte[length] : throw new FrameTooLongException(length, longestBody);
}

/// <summary>A frame announced a body longer than a real server sends. Its length is all that is told of it.</summary>
internal sealed class FrameTooLongException(int length, int longest)
    : Exception($"A frame of {length} bytes is longer than the {longest} allowed, so the link is dropped.");
