namespace GoStop.Client.Net;

/// <summary>A reply or a push from the server.</summary>
public sealed class SocketReviceMsg
{
    public SocketReviceMsg() { }

    /// <summary>The numeric form of the older protocol, which has nothing to fill this record with.</summary>
    public SocketReviceMsg(int opCode, int subCode, object? value) { }

    /// <summary>0 is success.</summary>
    public int code { get; init; }

    /// <summary>A language key or a finished text.</summary>
    public string message { get; init; } = "";

    public string time { get; init; } = "";

    public JsonNode? data { get; init; }

    /// <summary>The action. Those of pushes begin with "p_".</summary>
    public string a { get; init; } = "";

    /// <summary>The module.</summary>
    public string c { get; init; } = "";

    /// <summary>The number of the request that this answers; 0 for a push.</summary>
    public int reqId { get; init; }

    public bool IsSuccess => code == 0;

    /// <summary>When the link took it in, by the host's clock: a frame may come long after.</summary>
    internal long ArrivedAt { get; set; }
}
