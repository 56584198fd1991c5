using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace GoStop.StandIn.Wire;

/// <summary>How data is written: members under their own names, enums as camel-case texts, nulls left out.</summary>
internal static class WireJson
{
    private static readonly JsonSerializerOptions Format = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    public static byte[] ToBytes(object data) => JsonSerializer.SerializeToUtf8Bytes(data, Format);

    public static string ToText(object data) => JsonSerializer.Serialize(data, Format);

    public static JsonObject ToObject(object data) => JsonSerializer.SerializeToNode(data, Format)!.AsObject();
}
