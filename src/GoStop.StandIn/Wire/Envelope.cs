using System.Text.Json;
using System.Text.Json.Serialization;

namespace GoStop.StandIn.Wire;

/// <summary>A request as it came off the wire.</summary>
/// <param name="Id">Present when the client waits for a reply.</param>
internal sealed record Envelope(
    [property: JsonPropertyName("c")] string Module,
    [property: JsonPropertyName("a")] string Action,
    [property: JsonPropertyName("reqId")] int? Id = null,
    [property: JsonPropertyName("data")] JsonElement? Data = null)
{
    private static readonly JsonSerializerOptions Format = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    /// <exception cref="JsonException">The text is no request.</exception>
    public static Envelope Parse(ReadOnlySpan<byte> text) =>
        JsonSerializer.Deserialize<Envelope>(text, Format) ?? throw new JsonException("A request is an object.");
}
