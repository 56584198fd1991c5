namespace GoStop.Client.Lobby;

public static class Seating
{
    /// <summary>
    /// Goes to the table and asks for a seat. A refusal, or a server that does not answer, is explained, and leads back
    /// to the lobby.
    /// </summary>
    public static void GoAndAsk(string action, object body, Action? seated = null) =>
        LoadSceneMsg.Send("fight", () => AwaitedReply.Send("Match", action, body, reply =>
        {
            if (reply.IsSuccess)
                seated?.Invoke();
            else
                BackToLobby(reply.message);
        }, NotSeated));

    private static readonly ReplyTerms NotSeated = new() { Fail = BackToLobby };

    private static void BackToLobby(string text) =>
        UIBase.Notice(text, () => LoadSceneMsg.Send("main"));
}
