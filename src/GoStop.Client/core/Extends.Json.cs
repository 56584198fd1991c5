using System.Globalization;
using System.Text.Json;

namespace GoStop.Client.Core;

// The readers of the server's data. A member that is missing or null reads as the default; what they are asked to
// read from must be a JSON object, or they throw.
public static partial class Extends
{
    /// <summary>The most rows that a list from the server shows, far more than any real list has.</summary>
    public const int MostRows = 200;

    /// <summary>
    /// What a list shows of what the server sent: at most <see cref="MostRows"/>, since every row costs a tile.
    /// </summary>
    public static List<JsonNode> Rows(this IEnumerable<JsonNode> items)
    {
        List<JsonNode> rows = [.. items.Take(MostRows + 1)];
        if (rows.Count <= MostRows)
            return rows;
        rows.RemoveAt(MostRows);
        Log.Warn($"A list of more than {MostRows} rows shows its first {MostRows}.");
        return rows;
    }

    extension(JsonNode? json)
    {
        /// <summary>A number, rounded down, or a text that holds a whole one.</summary>
        public int GetInt(string key, int def = -1) => IntOf(Member(json, key), def);

        /// <summary>A number, rounded down, or a text that holds a whole one.</summary>
        public long GetLong(string key, long def = -1) => LongOf(Member(json, key), def);

        public float GetFloat(string key, float def = -1) =>
            float.TryParse(json.GetString(key), NumberStyles.Float, null, out var number) ? number : def;

        /// <summary>A text, number or boolean as text.</summary>
        public string GetString(string key, string def = "") =>
            Member(json, key) is JsonValue value ? value.ToString() : def;

        /// <summary>
        /// An object or an array, also one that came as a JSON text. Anything else is an empty object.
        /// </summary>
        public JsonNode GetJson(string key) => Member(json, key) switch
        {
            JsonValue value when IsText(value) => JsonNode.Parse(value.ToString()) ?? new JsonObject(),
            JsonValue or null => new JsonObject(),
            var container => container,
        };

        /// <summary>A member that the message must have.</summary>
        public JsonNode Require(string key) =>
            Member(json, key) ?? throw new KeyNotFoundException($"\"{key}\" is missing.");

        /// <summary>
        /// An object's members in order. Anything else has none: a server may send [] for an empty map.
        /// </summary>
        public IEnumerable<(string Name, JsonNode Value)> Members() =>
            (json as JsonObject ?? []).Where(pair => pair.Value is not null).Select(pair => (pair.Key, pair.Value!));

        /// <summary>An array's items in order. Anything else has none.</summary>
        public IEnumerable<JsonNode> Items() => (json as JsonArray ?? []).OfType<JsonNode>();

        /// <summary>An array's items as texts.</summary>
        public List<string> Texts() => [.. json.Items().Select(item => item.ToString())];

        /// <summary>An array's items read as <see cref="GetInt"/> reads a member, one for each, nulls too.</summary>
        public List<int> Ints(int def = -1) => [.. (json as JsonArray ?? []).Select(item => IntOf(item, def))];
    }

    private static int IntOf(JsonNode? member, int def) => member switch
    {
        JsonValue value when IsText(value) => int.TryParse(value.ToString(), out var parsed) ? parsed : def,
        _ => int.CreateSaturating(LongOf(member, def)),
    };

    private static long LongOf(JsonNode? member, long def) => member switch
    {
        JsonValue value when long.TryParse(value.ToString(), out var whole) => whole,
        JsonValue value when value.GetValueKind() == JsonValueKind.Number =>
            long.CreateSaturating(Math.Floor(double.Parse(value.ToString()))),
        _ => def,
    };

    private static JsonNode? Member(JsonNode? json, string key) =>
        json is JsonObject members
            ? members[key]
            : throw new InvalidOperationException($"No object to read \"{key}\" from.");

    private static bool IsText(JsonValue value) => value.GetValueKind() == JsonValueKind.String;
}
