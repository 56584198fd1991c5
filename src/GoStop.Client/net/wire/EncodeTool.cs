using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace GoStop.Client.Net;

/// <summary>
/// Between the messages and their JSON texts. Both ways log the traffic, without its secrets and with what names a
/// payment or a home cut short.
/// </summary>
public static partial class EncodeTool
{
    private const int OrderDigitsShown = 4;

    private static readonly string[] secrets = ["password", "new_password", "confirm_password", "token"];
    private static readonly JsonDocumentOptions strict = new() { AllowDuplicateProperties = false };
    private static readonly JsonSerializerOptions compact =
        new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A request as it goes on the wire: compact, pure ASCII, and without any framing.</summary>
    public static byte[] RequestBytes(SocketMsg msg)
    {
        var request = new JsonObject { ["c"] = msg.c, ["a"] = msg.a };
        if (msg.callback is not null)
            request["reqId"] = msg.reqId;
        request["data"] = JsonSerializer.SerializeToNode(msg.data, compact) ?? new JsonObject();
        LogTraffic(msg.a, request, Log.Current);

        var ascii = new StringBuilder();
        foreach (var unit in request.ToJsonString(compact))
            ascii.Append(unit > '~' ? $"\\u{(int)unit:X4}" : unit);
        return Encoding.ASCII.GetBytes(ascii.ToString());
    }

    /// <summary>Decodes one frame's body. One that cannot be decoded is logged and yields nothing.</summary>
    /// <param name="log">The log to write to, for a thread that has no current run.</param>
    public static SocketReviceMsg? stringMsg(byte[] tmpByteArray, int index, int length, ILog? log = null)
    {
        log ??= Log.Current;
        try
        {
            var text = Encoding.UTF8.GetString(tmpByteArray, index, length);
            return text == "null" ? null : Read(JsonNode.Parse(text, documentOptions: strict), log);
        }
        catch (Exception fault) when (fault is JsonException or InvalidOperationException or FormatException
            or KeyNotFoundException)
        {
            // A parser's own message quotes the text, and that may hold a token.
            var reason = fault is KeyNotFoundException ? fault.Message : "It is not a well-formed message.";
            log.Write(LogLevel.Error, $"A frame of {length} bytes was dropped. {reason}");
            return null;
        }
    }

    private static SocketReviceMsg Read(JsonNode? body, ILog log)
    {
        var message = new SocketReviceMsg
        {
            message = body.Require("message").ToString(),
            code = body.Require("code").GetValue<int>(),
            a = body.Require("a").ToString(),
            c = body.Require("c").ToString(),
            time = body.Require("time").ToString(),
            reqId = body!.AsObject().ContainsKey("reqId") ? body.Require("reqId").GetValue<int>() : 0,
            data = body.AsObject().ContainsKey("data") ? body.Require("data").DeepClone() : null,
        };
        LogTraffic(message.a, body, log);
        return message;
    }

    /// <summary>An order number as the log shows it: its end alone, enough to tell orders apart.</summary>
    public static string OrderForTheLog(string order) => $"…{order[^Math.Min(order.Length, OrderDigitsShown)..]}";

    private static void LogTraffic(string action, JsonNode message, ILog log)
    {
        // The heartbeat and the order poll would drown everything else.
        if (action is "index" or "queryOrder")
            return;
        var isPostal = action is "getAddress" or "updateAddress";
        JsonLog.Log(ForTheLog(message, isPostal)!.ToJsonString(compact), log);
    }

    /// <summary>The message without its secrets, and with what would identify a payment or a home cut down.</summary>
    private static JsonNode? ForTheLog(JsonNode? node, bool isPostal) => node switch
    {
        JsonObject members => new JsonObject(members.Where(member => !secrets.Contains(member.Key))
            .Select(member => KeyValuePair.Create(member.Key, member.Value switch
            {
                JsonValue value when PartOf(member.Key, isPostal) is { } part => part(value.ToString()),
                var other => ForTheLog(other, isPostal),
            }))),
        JsonArray items => new JsonArray([.. items.Select(item => ForTheLog(item, isPostal))]),
        _ => node?.DeepClone(),
    };

    private static Func<string, JsonNode>? PartOf(string member, bool isPostal) => member switch
    {
        "orderno" => order => OrderForTheLog(order),
        "params" => page => Uri.TryCreate(page, UriKind.Absolute, out var address)
            ? $"{address.GetLeftPart(UriPartial.Authority)}/…"
            : $"({page.Length} characters)",
        "mobile" or "address" => details => $"({details.Length} characters)",
        "name" when isPostal => details => $"({details.Length} characters)",
        _ => null,
    };
}
