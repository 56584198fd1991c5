using System.Text;
using System.Text.Json;

namespace GoStop.Soak;

/// <summary>Spoils a real message: cuts it short, drops a member, or gives one a wrong type or size.</summary>
internal sealed class Mangler(Random random)
{
    private static readonly string[] WrongValues =
    [
        "null", "true", "7", "0.5", "[]", "{}", "[[]]", "[null]", """{"x":{}}""", "\"\"", "\"x\"", "\"{\"", "\"-\"",
        "\"{0}{9}<b>\"", "\"99-99\"", "\"2147483647-2147483647\"", "\"\\ud800\"", $"\"{new string('가', 5000)}\"",
    ];

    private static readonly string[] HostileNumbers =
        ["0", "-1", "50000000", "2147483647", "\"2147483647\"", "-2147483648", "9223372036854775807", "1e308", "1e999"];

    // Stands for the wrong value until the message is text, since not every one of them can be written as JSON.
    private const string Placeholder = "placeholder";

    public byte[] Mangle(JsonNode message)
    {
        var copy = message.DeepClone();
        return random.Next(8) switch
        {
            0 => Truncate(Encoding.UTF8.GetBytes(copy.ToJsonString())),
            1 or 2 => Drop(copy, AnyMemberOf(copy)),
            3 or 4 or 5 => Replace(copy, AnyMemberOf(copy), random.OneOf(WrongValues)),
            _ => Replace(copy, AnyNumberOf(copy), random.OneOf(HostileNumbers)),
        };
    }

    private static IEnumerable<JsonNode> ChildrenOf(JsonNode? node) =>
        node.Members().Select(member => member.Value).Concat(node.Items());

    private static IEnumerable<JsonNode> AllBelow(JsonNode? node) =>
        ChildrenOf(node).SelectMany(child => AllBelow(child).Prepend(child));

    private static byte[] Drop(JsonNode message, JsonNode member)
    {
        if (member.Parent is JsonObject members)
            members.Remove(member.GetPropertyName());
        else
            member.Parent!.AsArray().Remove(member);
        return Encoding.UTF8.GetBytes(message.ToJsonString());
    }

    private static byte[] Replace(JsonNode message, JsonNode member, string json)
    {
        member.ReplaceWith(Placeholder);
        return Encoding.UTF8.GetBytes(message.ToJsonString().Replace($"\"{Placeholder}\"", json));
    }

    private byte[] Truncate(byte[] body) => body[..random.Next(body.Length)];

    /// <summary>Walks down at random, so that a long list of cards does not crowd out the members beside it.</summary>
    private JsonNode AnyMemberOf(JsonNode message)
    {
        var node = message["data"] is { } data && random.Next(8) > 0 && ChildrenOf(data).Any() ? data : message;
        do
            node = random.OneOf([.. ChildrenOf(node)]);
        while (ChildrenOf(node).Any() && random.Next(3) > 0);
        return node;
    }

    private JsonNode AnyNumberOf(JsonNode message) =>
        AllBelow(message["data"]).Where(node => node.GetValueKind() == JsonValueKind.Number).ToList() is [_, ..] numbers
            ? random.OneOf(numbers)
            : AnyMemberOf(message);
}
