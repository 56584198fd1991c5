namespace GoStop.Client.Net;

/// <summary>Turns the messages of one module into changes of the session, events and popups.</summary>
public abstract class HandlerBase
{
    public abstract void OnReceive(SocketReviceMsg msg);

    /// <summary>A whole number that the message must have, read as leniently as any other.</summary>
    protected static int RequireInt(JsonNode? data, string key)
    {
        data.Require(key);
        return data.GetInt(key);
    }

    protected static void Dispatch(int areaCode, int eventCode, object? message) =>
        MsgCenter.Instance.Dispatch(areaCode, eventCode, message);

    /// <summary>Tells the player why the table is gone, and then goes to another scene.</summary>
    protected static void LeaveWithNotice(string notice, string sceneName) =>
        UIBase.Notice(notice, () =>
        {
            Models.GameModel.MatchRoomDto = null;
            LoadSceneMsg.Send(sceneName);
        });
}
