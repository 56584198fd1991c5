namespace GoStop.Client.Net;

/// <summary>A request on its way to the server.</summary>
public sealed class SocketMsg
{
    public SocketMsg() { }

    public SocketMsg(string code, string action, object? value) => DiyChange(code, action, value);

    public SocketMsg(int opCode, int subCode, object? value) => Change(opCode, subCode, value);

    /// <summary>The module.</summary>
    public string c { get; set; } = "";

    /// <summary>The action.</summary>
    public string a { get; set; } = "";

    /// <summary>The request's number, which it has only if a callback waits for the reply.</summary>
    public int reqId { get; set; }

    /// <summary>The body: a JSON value, or an object whose public members are the JSON members.</summary>
    public object? data { get; set; }

    public Action<SocketReviceMsg>? callback { get; set; }

    public void Change(int opCode, int subCode, object? value) => DiyChange($"{opCode}", $"{subCode}", value);

    public void DiyChange(string opCode, string subCode, object? value) => (c, a, data) = (opCode, subCode, value);
}
