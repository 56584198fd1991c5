namespace GoStop.Client.Net;

/// <summary>A quick-chat phrase on its way to a seat's bubble.</summary>
public sealed class ChatMsg
{
    public int UserId, ChatType;
    public string Text = "";
}
