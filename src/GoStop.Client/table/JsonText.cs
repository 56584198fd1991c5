using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace GoStop.Client.Table;

/// <summary>
/// Reads texts of a message without copying them, as a sequence does at its steps among gliding cards. Only an entry
/// that is no plain JSON text is read with a copy.
/// </summary>
internal static class JsonText
{
    /// <summary>Whether an entry reads as the text, as its <c>ToString</c> would.</summary>
    public static bool Is(JsonNode? entry, string text) => entry switch
    {
        JsonValue value when value.TryGetValue<JsonElement>(out var element)
            && element.ValueKind == JsonValueKind.String => element.ValueEquals(text),
        JsonValue value when value.TryGetValue<string>(out var known) => known == text,
        null => false,
        _ => entry.ToString() == text,
    };

    /// <summary>Entry i of an array, nulls not counted, as text; empty if there is none.</summary>
    /// <param name="buffer">Where the characters of a JSON text are put.</param>
    public static ReadOnlySpan<char> Read(JsonNode? array, int index, Span<char> buffer)
    {
        if (array is not JsonArray items)
            return [];
        var seen = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is { } entry && seen++ == index)
                return Read(entry, buffer);
        }

        return [];
    }

    private static ReadOnlySpan<char> Read(JsonNode entry, Span<char> buffer)
    {
        if (entry is JsonValue value && value.TryGetValue<JsonElement>(out var element)
            && element.ValueKind == JsonValueKind.String)
        {
            // The raw text has its quotes; one with escapes needs the reader.
            var raw = JsonMarshal.GetRawUtf8Value(element);
            if (raw is [(byte)'"', .. var inner, (byte)'"'] && !inner.Contains((byte)'\\')
                && Encoding.UTF8.GetMaxCharCount(inner.Length) <= buffer.Length)
                return buffer[..Encoding.UTF8.GetChars(inner, buffer)];
        }

        return entry is JsonValue text && text.TryGetValue<string>(out var known) ? known : entry.ToString();
    }
}
