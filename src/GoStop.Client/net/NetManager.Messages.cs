namespace GoStop.Client.Net;

// Requests and their replies, the routing of pushes, and the way back into a running game.
public sealed partial class NetManager
{
    private readonly HandlerBase userHandler = new UserHandler();
    private readonly HandlerBase matchHandler = new MatchHandler();
    private readonly HandlerBase fightHandler = new FightHandler();
    private readonly Dictionary<int, Action<SocketReviceMsg>> msgMap = [];
    private int _curId = 9527;

    /// <summary>A callback for a reply that needs no more than the red toast if it is a refusal.</summary>
    public static void IgnoreReply(SocketReviceMsg reply) { }

    /// <summary>
    /// Sends a request. The callback tests the reply's code itself; after it, a refusal shows as a red toast.
    /// </summary>
    public void Request(string c, string a, object? data = null, Action<SocketReviceMsg>? callback = null) =>
        Request(new SocketMsg(c, a, data) { callback = callback });

    public void Request(SocketMsg msg)
    {
        if (msg.callback is not null)
            msgMap[msg.reqId = _curId++] = msg.callback;
        Send(msg);
    }

    /// <summary>Routes a message, takes over its balances, and runs the callback that waits for it.</summary>
    public void ReciveSocketMsg(SocketReviceMsg? msg)
    {
        if (msg is null)
            return;
        Guarded(Route, msg);
        Guarded(SyncBalances, msg);
        Guarded(CallBack, msg);
    }

    /// <summary>At the table, enters the session again and rebuilds the game from the server's snapshot.</summary>
    /// <param name="Id">Names what went wrong, for whoever reads the call.</param>
    public void BreakGame(string Id)
    {
        if (Scenes.ActiveName != "fight")
            return;
        // Without a socket the mark must stay, for only it makes the timer reconnect.
        isBlock &= socket is null;
        if (StoredValues.GetSecret("token") is { Length: > 0 } token)
            AwaitedReply.Send("index", "enter", new { token }, OnEnteredAgain, WayBackUnanswered);
    }

    /// <summary>
    /// Asks for the seat in the unfinished game that an "enter" reply has reported. A server that does not answer is
    /// explained, and leads back to the lobby.
    /// </summary>
    public void Rejoin(JsonNode? entered, Action<SocketReviceMsg> onSnapshot) => AwaitedReply.Send(
        "Match", "siteDown", new { roomType = entered.GetString("roomType"), level = "101" }, reply =>
        {
            if (MatchHandler.SeatsNobody(reply))
                LeaveEndedGame();
            else
                onSnapshot(reply);
        }, WayBackUnanswered);

    // The table stands still until the server says where the game is, so a server that does not say leads away from it.
    private static readonly ReplyTerms WayBackUnanswered = new()
    {
        Fail = text => UIBase.Notice(text, LeaveEndedGame),
    };

    protected override void OnResume() => BreakGame("resumed");

    private static void Guarded(Action<SocketReviceMsg> step, SocketReviceMsg msg)
    {
        try
        {
            step(msg);
        }
        catch (Exception fault)
        {
            Log.Error(fault);
        }
    }

    private void Route(SocketReviceMsg msg)
    {
        GlobalEvent<SocketReviceMsg>.Send($"{msg.c}-{msg.a}", msg);
        if (msg is { c: "Index", a: "p_logout" })
        {
            isConnecting = false;
            socket?.StopReceiving();
        }

        var handler = msg.c switch
        {
            "Index" => userHandler,
            "Match" or "Race" => matchHandler,
            "Fight" => fightHandler,
            _ => null,
        };
        handler?.OnReceive(msg);
    }

    private static void SyncBalances(SocketReviceMsg msg)
    {
        // The lottery applies its balances when its box has opened; a paid order's "diamond" is the amount bought.
        if (msg is { c: "Pearl", a: "luckyDraw" } or { c: "Shop", a: "queryOrder" })
            return;
        if (Models.GameModel.UserDto is { } user && msg.data is JsonObject data)
            user.TakeBalances(data);
    }

    private void CallBack(SocketReviceMsg msg)
    {
        if (!msgMap.Remove(msg.reqId, out var callback))
            return;
        // A reply to more than the handshake or the heartbeat is half of what makes the link of use.
        if (msg is not { c: "index", a: "index" })
            hasAnsweredRequest = true;
        callback(msg);
        if (!msg.IsSuccess)
            UIBase.Toast(msg.message, UIBase.Red);
    }

    private void OnEnteredAgain(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        Models.GameModel.Enter(reply.data);
        if (reply.data.GetInt("connect") == 1)
            Rejoin(reply.data, OnSnapshot);
        else
            LeaveEndedGame();
    }

    private static void LeaveEndedGame()
    {
        // Its model must not greet the player at the next table.
        Models.GameModel.MatchRoomDto = null;
        LoadSceneMsg.Send("main");
    }

    private static void OnSnapshot(SocketReviceMsg reply)
    {
        PayCheck.CheckPayResult();
        Models.GameModel.JoinType = JoinGameType.BreakLine;
        GlobalEvent.Send("CLEARROOM");
        GlobalEvent<JsonNode>.Send("BREAK_LINE", reply.data!);
        Models.GameModel.MatchRoomDto?.ResumeFrom(reply.data);
    }
}
