using System.Text.Json;

namespace GoStop.StandIn.Wire;

/// <summary>
/// Cuts a stream into requests. They have no framing: each ends where its JSON object does. Each byte is looked at
/// once as it arrives, however thinly the bytes come, and a whole request once more when it is parsed.
/// </summary>
internal sealed class RequestReader
{
    public const int MaxRequestBytes = 64 * 1024;
    private const int FirstBufferBytes = 4 * 1024;

    private byte[] buffer = new byte[FirstBufferBytes];

    // The request being read begins at start; the bytes up to scanned have been looked at, and those up to filled read.
    private int start, scanned, filled;
    private int depth;
    private bool hasBegun, isInText, isEscaped;

    /// <summary>The bytes up to the end of the last request taken.</summary>
    public long Consumed { get; private set; }

    /// <summary>Part of a request has come, and not its end.</summary>
    public bool HasPartRead => filled > start;

    /// <summary>Where the next read goes.</summary>
    /// <exception cref="JsonException">The request would be too long.</exception>
    public Memory<byte> Space()
    {
        if (filled == buffer.Length)
            MakeRoom();
        return buffer.AsMemory(filled);
    }

    public void Advance(int count) => filled += count;

    /// <summary>The next whole request among the bytes read, or null.</summary>
    /// <exception cref="JsonException">The bytes are no request.</exception>
    public Envelope? TryTake()
    {
        for (; scanned < filled; scanned++)
        {
            if (IsEnd(buffer[scanned]))
                return Take(++scanned);
        }

        return null;
    }

    private bool IsEnd(byte next)
    {
        if (!hasBegun)
            return Begin(next);
        if (isInText)
        {
            if (isEscaped)
                isEscaped = false;
            else if (next == (byte)'\\')
                isEscaped = true;
            else if (next == (byte)'"')
                isInText = false;
            return false;
        }

        switch (next)
        {
            case (byte)'"':
                isInText = true;
                break;
            case (byte)'{' or (byte)'[':
                depth++;
                break;
            case (byte)'}' or (byte)']':
                return --depth == 0;
        }

        return false;
    }

    private bool Begin(byte next)
    {
        if (next is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
        {
            start++;
            Consumed++;
        }
        else if (next == (byte)'{')
            (hasBegun, depth) = (true, 1);
        else
            throw new JsonException("A request is an object.");
        return false;
    }

    private Envelope Take(int end)
    {
        var envelope = Envelope.Parse(buffer.AsSpan(start..end));
        Consumed += end - start;
        start = end;
        hasBegun = false;
        return envelope;
    }

    private void MakeRoom()
    {
        var kept = filled - start;
        if (kept == MaxRequestBytes)
            throw new JsonException($"A request is longer than {MaxRequestBytes} bytes.");

        var target = kept * 2 > buffer.Length && buffer.Length < MaxRequestBytes
            ? new byte[Math.Min(buffer.Length * 2, MaxRequestBytes)]
            : buffer;
        buffer.AsSpan(start..filled).CopyTo(target);
        (buffer, scanned, filled, start) = (target, scanned - start, kept, 0);
    }
}
