namespace GoStop.Client.Net;

/// <summary>A request of the older protocol, whose modules and actions were numbers.</summary>
public sealed class NetSendMsg
{
    public int OpCode, SubCode;
    public object? Value;

    public void Change(int opCode, int subCode, object? value) => (OpCode, SubCode, Value) = (opCode, subCode, value);
}
