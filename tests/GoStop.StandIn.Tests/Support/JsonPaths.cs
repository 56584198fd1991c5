/*
 * Reads values out of JSON replies by dotted path, and throws where a step is missing, so that a
 * wrong reply fails the test.
 */
using System.Text.Json;

namespace GoStop.StandIn.Tests.Support;

/// <summary>Strict readers for paths such as "tasks.0.award.gold".</summary>
internal static class JsonPaths
{
    /// <summary>
    /// A number is an index only in an array; in an object, the 2 of "gold.2" is a property name.
    /// </summary>
    public static JsonElement At(this JsonElement json, string path) => path.Split('.').Aggregate(
        json, (node, step) => node.ValueKind == JsonValueKind.Array ? node[int.Parse(step)] : node.GetProperty(step));

    public static int Int(this JsonElement json, string path) => json.At(path).GetInt32();

    public static string Text(this JsonElement json, string path) => json.At(path).GetString()!;

    public static List<JsonElement> Items(this JsonElement json, string path) => [.. json.At(path).EnumerateArray()];

    /// <summary>
    /// Takes a single name, not a path, and is true for a property whose value is null.
    /// </summary>
    public static bool Has(this JsonElement json, string name) => json.TryGetProperty(name, out _);

    public static Money Balances(this JsonElement json) =>
        new(json.Int("gold"), json.Int("pearl"), json.Int("diamond"));
}
