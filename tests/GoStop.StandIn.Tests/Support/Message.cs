using System.Text.Json;

namespace GoStop.StandIn.Tests.Support;

/// <summary>A reply or a push.</summary>
internal sealed record Message(string Module, string Action, int Code, string Text, int? RequestId, JsonElement Data)
{
    /// <summary>Fails on a frame that the game's client would drop, and on a message that has no texts.</summary>
    public static Message Parse(byte[] body)
    {
        var json = JsonElement.Parse(body);
        Assert.NotEmpty(json.Text("time"));
        Assert.NotEqual(JsonValueKind.Null, json.At("data").ValueKind);
        Assert.True(LanguageTable.Has(json.Text("message")), $"\"{json.Text("message")}\" lacks its four texts.");

        int? requestId = json.Has("reqId") ? json.Int("reqId") : null;
        return new Message(
            json.Text("c"), json.Text("a"), json.Int("code"), json.Text("message"), requestId, json.At("data"));
    }
}
