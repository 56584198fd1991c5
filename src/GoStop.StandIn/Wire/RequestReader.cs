using System.Text.Json;

namespace GoStop.StandIn.Wire;

/// <summary>Cuts a stream into requests. They have no framing: each ends where its JSON object does.</summary>
internal sealed class RequestReader(Stream stream)
{
    public const int MaxRequestBytes = 64 * 1024;

    private readonly byte[] buffer = new byte[MaxRequestBytes];
    private int filled;

    /// <summary>The bytes up to the end of the last request returned.</summary>
    public long Consumed { get; private set; }

    /// <summary>Waits for the next request; null when the stream has ended.</summary>
    /// <exception cref="JsonException">The bytes are no request, or too many for one.</exception>
    public Envelope? Read()
    {
        int length;
        while (!TryMeasureRequest(out length))
        {
            if (filled == buffer.Length)
                throw new JsonException($"A request is longer than {MaxRequestBytes} bytes.");

            var count = stream.Read(buffer.AsSpan(filled));
            if (count == 0)
                return null;
            filled += count;
        }

        return Take(length);
    }

    private bool TryMeasureRequest(out int length)
    {
        var json = new Utf8JsonReader(buffer.AsSpan(0, filled), isFinalBlock: false, state: default);
        var begun = json.Read();
        if (begun && json.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A request is an object.");

        var complete = begun && json.TrySkip();
        length = (int)json.BytesConsumed;
        return complete;
    }

    private Envelope Take(int length)
    {
        var envelope = Envelope.Parse(buffer.AsSpan(0, length));
        buffer.AsSpan(length..filled).CopyTo(buffer);
        filled -= length;
        Consumed += length;
        return envelope;
    }
}
