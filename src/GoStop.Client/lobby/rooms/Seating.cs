namespace GoStop.Client.Lobby;

public static class Seating
{
    /// <summary>Goes to the table and asks for a seat. A refusal is explained, and leads back to the lobby.</summary>
    public static void GoAndAsk(string action, object body, Action? seated = null) =>
        LoadSceneMsg.Send("fight", () => NetManager.Instance.Request("Match", action, body, reply =>
        {
            if (reply.IsSuccess)
                seated?.Invoke();
            else
                UIBase.Notice(reply.message, () => LoadSceneMsg.Send("main"));
        }));
}
