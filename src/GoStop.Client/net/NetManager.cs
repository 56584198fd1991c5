using System.Net.Sockets;

namespace GoStop.Client.Net;

/// <summary>
/// The client's one connection to the game server. This half keeps it alive: the attempt, the handshake, the
/// heartbeat and the way back after a loss. The other half deals with the messages.
/// </summary>
public sealed partial class NetManager : ManagerBase<NetManager>
{
    public const int SendCommand = 0, CloseCommand = 1, ConnectCommand = 2;

    /// <summary>Sent when a link is back and the scene is not loaded anew for it.</summary>
    public const string LinkBackEvent = "LINK_BACK";

    /// <summary>The wait before the first attempt after a loss, and the wait after a failed one, before it grows.</summary>
    internal const float FirstRetrySeconds = 0.1f, RetrySeconds = 7;

    /// <summary>
    /// How much longer each wait is than the one before, while the attempts fail, and the most that a wait is cut
    /// short at random, so that clients that lost one server do not come back to it all at once.
    /// </summary>
    internal const float RetryGrowth = 1.12f, RetryJitter = 0.1f;

    private const float HeartbeatSeconds = 5, AnswerSeconds = 2;
    private const int MissedHeartbeatsToDrop = 2, AttemptsToGiveUp = 8;

    /// <summary>
    /// A link is of use, and the attempts are counted anew, once it has answered more than the handshake and has stayed
    /// open this long after answering it: a server that answers a request or two and closes does not make them start
    /// again, nor does one that stays open and answers nothing but the handshake.
    /// </summary>
    private const float UsableAfterSeconds = 3;

    /// <summary>From the start of an attempt, the wait for the server to connect and to answer the handshake.</summary>
    private const float HandshakeDeadlineSeconds = 10;

    // Written out, because a server that never answered has not sent the language table either.
    private const string SilentServerNotice =
        "서버가 응답하지 않습니다.\n다시 연결하시겠습니까?";
    private const string UnreachableKey = "Network connection failed", UnreachableNotice = "서버에 연결할 수 없습니다.";

    private readonly Subscriptions events = new();
    private readonly Queue<SocketReviceMsg> SocketMsgQueue = [];

    private ServerLink? socket;
    private string ip1 = "";
    private int port1;

    // Whether a socket is in use, and whether the link is marked down.
    private bool isConnecting, isBlock;

    // The way back: attempts since a link was last of use, and the wait before the next.
    private int connectCount;
    private float connectTime, connectInterval = FirstRetrySeconds;
    private UIPopup? popupConnect;

    // Whether the current link has answered the handshake and more than that, for how long it has been open since, and
    // whether it is of use. The login scene is loaded once on the way back, however many links answer and close before
    // one is of use.
    private bool hasAnswered, hasAnsweredRequest, isUsable, hasReloaded;
    private float answeredTime;

    // The handshake: whether it is awaited, since when, and whether the player is asked what to do after a silence.
    private bool awaitsHandshake, asksPlayer;
    private float handshakeTime;

    // The heartbeat: whether an answer is awaited, whether it has come, and how many in a row have not.
    private bool check, ping;
    private int pingTimes, beatNumber;
    private long beatSentAt;
    private float pingTime = HeartbeatSeconds, checkTime = AnswerSeconds;

    /// <summary>The text that came with the latest connect command.</summary>
    public string? scene { get; private set; }

    internal ServerLink? Link => socket;

    /// <summary>The length of a frame's body, from the last three bytes of its header.</summary>
    public static int bytesToInt(byte[] src, int offset) =>
        src[offset + 1] << 16 | src[offset + 2] << 8 | src[offset + 3];

    public static void DeleteAll() => StoredValues.DeleteAll();

    public static string GetTimeStamp() => $"{Run.Current.Host.Clock.GetUtcNow().ToUnixTimeSeconds()}";

    public void Execute(int eventCode, object? message)
    {
        switch (eventCode)
        {
            case SendCommand when message is SocketMsg request: Request(request); break;
            case CloseCommand: Close(); break;
            case ConnectCommand: Connected(message?.ToString()); break;
        }
    }

    public void Connected(string? name) =>
        ConnectedToServer(Models.GameModel.NetAddress.IP, Models.GameModel.NetAddress.Port, name);

    /// <summary>Makes one attempt, unless one is under way, the connection is open, or the link is down.</summary>
    public void ConnectedToServer(string ip, int port, string? scene)
    {
        (ip1, port1, this.scene) = (ip, port, scene);
        // While the link is down the timer alone tries again, at its own pace: a reloaded login scene does not.
        if (!isConnecting && !isBlock)
            Attempt(ip, port);
    }

    public void Close()
    {
        if (!isConnecting)
            return;
        try
        {
            socket?.Shutdown();
        }
        catch (SocketException fault)
        {
            Log.Error(fault.Message);
        }

        DropSocket();
    }

    /// <summary>
    /// Queues a request, and returns at once. Without a socket it is dropped, and its callback never runs.
    /// </summary>
    public void Send(SocketMsg msg)
    {
        var bytes = EncodeTool.RequestBytes(msg);
        try
        {
            socket?.Send(bytes);
        }
        catch (SocketException fault)
        {
            Log.Error(fault.Message);
            OnSendFailed();
        }
    }

    public void Send(int opCode, int subCode, string value) => Send(new SocketMsg(opCode, subCode, value));

    protected override void OnCreate()
    {
        base.OnCreate();
        Add([SendCommand, CloseCommand, ConnectCommand], this);
    }

    protected override void OnEnable()
    {
        events.Add<int, object>("SENDSOCKET", Execute);
        events.Add<int, object>("CLOSESOCKET", Execute);
    }

    protected override void OnDisable() => events.Clear();

    protected override void OnDestroy() => DropSocket();

    protected override void OnUpdate()
    {
        TakeLinkEvents();
        WatchHandshake();
        WatchUsefulness();
        if (socket is null && isBlock)
            CountTowardsReconnecting();
        if (isBlock)
            return;
        SendHeartbeatWhenDue();
        CheckHeartbeatAnswer();
        ProcessMessages();
    }

    private void TakeLinkEvents()
    {
        while (socket is not null && socket.TryTake(out var next))
        {
            switch (next.Event)
            {
                case LinkEvent.Connected: Request("index", "index", null, OnHandshakeAnswered); break;
                case LinkEvent.NotConnected: OnAttemptFailed(); break;
                case LinkEvent.BytesArrived: isBlock = false; break;
                case LinkEvent.Message: SocketMsgQueue.Enqueue(next.Message!); break;
                case LinkEvent.ClosedByServer: OnClosedByServer(); break;
                case LinkEvent.SendFailed: OnSendFailedOnItsOwn(); break;
                case LinkEvent.FrameTooLong: OnLinkLost(); break;

                // The heartbeat finds a broken link that was of use; one that never was is a failed attempt.
                case LinkEvent.ReceiveFailed when !isUsable: OnAttemptFailed(); break;
            }
        }
    }

    private void Attempt(string ip, int port)
    {
        DropSocket();
        isConnecting = true;
        (awaitsHandshake, handshakeTime) = (true, 0);
        Log.Info($"这是第{++connectCount}次链接");
        try
        {
            socket = new ServerLink(Log.Current, Run.Current.Host.Clock);
            socket.Connect(ip, port);
        }
        catch (Exception fault)
            when (fault is FormatException or ArgumentException or SocketException or NotSupportedException)
        {
            Log.Error(fault.Message);
            OnAttemptFailed();
        }
    }

    private void ProcessMessages()
    {
        while (socket is not null && SocketMsgQueue.TryDequeue(out var message))
            ReciveSocketMsg(message);
    }

    private void OnAttemptFailed()
    {
        Log.Info("链接失败");
        MarkDown();
        connectTime = 0;
    }

    private void OnClosedByServer()
    {
        // The server's last words belong to this connection, not to the next.
        ProcessMessages();
        Log.Info("连接断开,尝试重连。。。。。。");
        OnLinkLost();
    }

    private void OnLinkLost()
    {
        MarkDown();
        ShowReconnecting();
    }

    private void OnSendFailedOnItsOwn()
    {
        Log.Error(socket?.SendFault ?? "The link stopped sending.");
        OnSendFailed();
    }

    private void OnSendFailed() => MarkDown();

    private void WatchHandshake()
    {
        if (socket is null || !awaitsHandshake || (handshakeTime += GameTime.SteadyDelta) <= HandshakeDeadlineSeconds)
            return;
        if (socket.LocalPort is null)
        {
            OnAttemptFailed();
            return;
        }

        Log.Warn($"The server has not answered the handshake within {HandshakeDeadlineSeconds} s.");
        MarkDown();
        AskToTryAgain(SilentServerNotice);
    }

    /// <summary>A link that has answered a request and stayed open a while after its handshake is of use.</summary>
    private void WatchUsefulness()
    {
        if (socket is null || !hasAnswered || isUsable)
            return;
        answeredTime += GameTime.SteadyDelta;
        if (hasAnsweredRequest && answeredTime >= UsableAfterSeconds)
            OnUsable();
    }

    /// <summary>The way back has ended: the attempts are counted anew, and a later loss may load the login scene.</summary>
    private void OnUsable()
    {
        (isUsable, hasReloaded, connectCount) = (true, false, 0);
        connectInterval = Math.Min(connectInterval, RetrySeconds);
    }

    private void AskToTryAgain(string notice)
    {
        asksPlayer = true;
        // While the player decides, nothing is being tried.
        popupConnect?.Hide();
        popupConnect = null;
        UIBase.TryAgainOrQuit(notice, TryAgain);
    }

    /// <summary>The player's answer starts the attempts anew.</summary>
    private void TryAgain()
    {
        asksPlayer = false;
        (connectTime, connectInterval, connectCount) = (0, FirstRetrySeconds, 0);
    }

    private void CountTowardsReconnecting()
    {
        // A dialog that went with its scene unanswered counts as a yes.
        if (asksPlayer && UIPopupManager.IsShownOrQueued("PopupDialog"))
            return;
        asksPlayer = false;
        connectTime += GameTime.SteadyDelta;
        if (connectTime <= connectInterval || isConnecting)
            return;
        (connectTime, connectInterval) = (0, NextRetrySeconds());
        if (connectCount >= AttemptsToGiveUp)
        {
            GiveUp();
            return;
        }

        ShowReconnecting();
        Attempt(ip1, port1);
    }

    /// <summary>Seven seconds after the first failures, a little longer after each further one.</summary>
    private float NextRetrySeconds()
    {
        var growth = MathF.Pow(RetryGrowth, Math.Max(0, connectCount - 1));
        return RetrySeconds * growth * (1 - RetryJitter * Random.Shared.NextSingle());
    }

    private void GiveUp()
    {
        Log.Info($"已经尝试了{connectCount}次，请检查网络连接");
        // A server that was never reached has not sent the language table either.
        AskToTryAgain(Language.Of(UnreachableKey) == UnreachableKey ? UnreachableNotice : UnreachableKey);
    }

    private void SendHeartbeatWhenDue()
    {
        if ((pingTime -= GameTime.SteadyDelta) >= 0)
            return;
        (pingTime, check, ping) = (HeartbeatSeconds, true, false);
        pingTimes++;
        beatSentAt = Run.Current.Host.Clock.GetTimestamp();
        var beat = new SocketMsg("index", "index", null) { callback = OnHeartbeatAnswered };
        Request(beat);
        beatNumber = beat.reqId;
    }

    // A loop, not a predicate: this comes every few seconds, while cards may glide.
    private bool HasTimelyAnswerWaiting()
    {
        foreach (var message in SocketMsgQueue)
        {
            if (IsTimelyAnswer(message))
                return true;
        }

        return false;
    }

    private void CheckHeartbeatAnswer()
    {
        if (!check || (checkTime -= GameTime.SteadyDelta) >= 0)
            return;
        (pingTime, check, checkTime) = (HeartbeatSeconds, false, AnswerSeconds);
        // An answer that came in time may wait for this frame, which can come late.
        ping |= HasTimelyAnswerWaiting();
        if (ping)
        {
            pingTimes = 0;
        }
        else if (pingTimes >= MissedHeartbeatsToDrop)
        {
            MarkDown();
            (connectTime, connectInterval) = (0, FirstRetrySeconds);
        }
    }

    private void OnHandshakeAnswered(SocketReviceMsg reply)
    {
        awaitsHandshake = false;
        if (!reply.IsSuccess)
            return;
        isBlock = false;
        hasAnswered = true;
        OnLinkRestored();
    }

    private void OnHeartbeatAnswered(SocketReviceMsg reply)
    {
        // A server that answers this is no silent one, whatever became of the handshake.
        awaitsHandshake = false;
        if (!reply.IsSuccess)
            return;
        ping |= IsTimelyAnswer(reply);
        hasAnswered = true;
        OnLinkRestored();
    }

    /// <summary>Whether the answer to the latest beat arrived within its window, whenever its frame comes.</summary>
    private bool IsTimelyAnswer(SocketReviceMsg answer) =>
        answer.IsSuccess && answer.reqId == beatNumber
        && Run.Current.Host.Clock.GetElapsedTime(beatSentAt, answer.ArrivedAt).TotalSeconds <= AnswerSeconds;

    private void OnLinkRestored()
    {
        // Also when the popup has gone with its scene: the new connection has no session until this is done.
        if (popupConnect is null)
            return;
        popupConnect.Hide();
        popupConnect = null;
        if (Scenes.ActiveName == "fight")
        {
            BreakGame("reconnected");
        }
        else if (!hasReloaded || Scenes.ActiveName != "login")
        {
            // Elsewhere than at the login, the player logged in on a link that is gone, and its session with it.
            hasReloaded = true;
            LoadSceneMsg.Send("login");
        }
        else
        {
            // The login scene stays: what it asked on a link that was lost since, it may ask again now.
            GlobalEvent.Send(LinkBackEvent);
        }
    }

    private void ShowReconnecting()
    {
        if (!popupConnect.IsAlive())
            popupConnect = UIPopupManager.ShowPopup("PopupConnect");
    }

    private void MarkDown()
    {
        DropSocket();
        isBlock = true;
    }

    private void DropSocket()
    {
        socket?.Dispose();
        (socket, isConnecting, awaitsHandshake) = (null, false, false);
        (hasAnswered, hasAnsweredRequest, isUsable, answeredTime) = (false, false, false, 0);
        // What the old link brought must not speak for the next.
        SocketMsgQueue.Clear();
    }
}
