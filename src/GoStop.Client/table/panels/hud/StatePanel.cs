using X.UI;

namespace GoStop.Client.Table;

/// <summary>
/// Everything around the cards: the seats, the turn clock, the mission, the chat, and the way into and out of a hand.
/// It shows what events bring, and knows no rules.
/// </summary>
public sealed partial class StatePanel : UIBase
{
    private const string ReadyTimer = "StatePanelReady";
    private const float SecondsToGetReady = 15;

    /// <summary>Half the width of the right-hand column, and an x beyond the screen's right edge.</summary>
    private const float HalfColumn = 146.5f, OffScreenX = 950;

    public Button readyBtn = null!, settingBtn = null!, exitBtn = null!;
    public Transform ReadyTipsPanel = null!;

    /// <summary>Shown until the player has a seat.</summary>
    public SceneObject waittingPanel = null!;

    /// <summary>The time left to get ready.</summary>
    public Progress timerProgress = null!;

    private readonly Subscriptions events = new();
    private float panelHalfWidth;
    private UIPopup? popupConnect;

    private static MatchRoomDto Table => Models.Table;

    /// <summary>False once the ready limit has passed, or the lobby is on its way.</summary>
    private static bool HasTable => Models.GameModel.MatchRoomDto is not null;

    private float ColumnX => panelHalfWidth - HalfColumn;

    /// <summary>The opponent's pick changes nothing here.</summary>
    public void p_selectGuessCard(JsonNode data) { }

    protected override void OnEnable()
    {
        events.Add<string>("CREATENOTICETIPS", AddMessage);
        events.Add<int, object?>("MYSTATE_PANLE_ACTIVE", Execute);
        events.Add<int, object?>("TOPSTATE_PANLE_ACTIVE", Execute);
        events.Add<UserDto, string>("SET_TOP_PLAYER_DATA", setTopInfo);
        events.Add<UserDto, string>("SET_MY_PLAYER_DATA", setMyInfo);
        events.Add<JsonNode>("SETLANDLORD", setLandlord);
        events.Add("CLOSEREADYTIPS", CloseReadyTips);
        events.Add<JsonNode, bool>("SHOW_MISSIONANIM", showMission);
        events.Add<JsonNode>("REFRESHMISSON", refreshMission);
        events.Add<int, object?>("SHOW_HINT", Execute);
        events.Add<bool>("HIDE_HINT", CloseClock);
        events.Add<string>("SETLANLORDICON", setLanlordIcon);
        events.Add("CLEARMISSION", clearMission);
        events.Add<JsonNode>("STANDUP", clearPlayer);
        events.Add<JsonNode>("SENDCHAT", SendChat);
        events.Add<int, int>("SHOWUNMANAGEPANEL", ShowUnmanagePanel);
    }

    protected override void OnFirstFrame()
    {
        readyBtn.AddClickListener(ReadyBtnClick);
        emojiBtn.AddClickListener(EmojiBtnClick);
        wordBtn.AddClickListener(WordBtnClick);
        exitBtn.AddClickListener(ExitBtnClick);
        UnmanageBtn.AddClickListener(UnmanageBtnClick);
        settingBtn.AddClickListener(SettingBtnClick);
        panelHalfWidth = Transform.Size.X / 2;
        setChatText();
    }

    protected override void OnDisable() => events.Clear();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var button in new[] { readyBtn, emojiBtn, wordBtn, exitBtn, UnmanageBtn, settingBtn })
            button.OnClick.Clear();
        // A key left behind would keep the next table's timer from starting.
        CountDown.UnRegister(ReadyTimer);
        CountDown.UnRegister(TurnTimer);
    }

    private void Execute(int eventCode, object? message)
    {
        switch (eventCode)
        {
            case UIEvent.MYSTATE_PANLE_ACTIVE: BringInMySeat(message?.ToString()); break;
            case UIEvent.TOPSTATE_PANLE_ACTIVE: BringInTopSeat(); break;
            case RoomEvent.SHOW_HINT: StartTurn((JsonNode)message!); break;
        }
    }

    private void OfferReady(bool isDue)
    {
        readyBtn.Owner.SetActive(isDue);
        timerProgress.Owner.SetActive(isDue);
        if (!isDue)
            CountDown.UnRegister(ReadyTimer);
        else if (!CountDown.IsRegister(ReadyTimer))
            CountDown.Register(ReadyTimer, SecondsToGetReady, ShowReadyTime, MissReady);
    }

    private void ShowReadyTime(float secondsLeft) => timerProgress.Value = secondsLeft / SecondsToGetReady;

    // The server counts along, and its stand-up push brings the lobby.
    private void MissReady()
    {
        CountDownPanel.Owner.SetActive(false);
        CountDown.UnRegister(ReadyTimer);
        Models.GameModel.MatchRoomDto = null;
    }

    private void ReadyBtnClick()
    {
        if (!HasTable)
        {
            Seat.ReturnToLobby();
            return;
        }

        OfferReady(isDue: false);
        ReadyTipsPanel.Owner.SetActive(true);
        var room = Table.RoomName;
        AwaitedReply.Send("Match", "ready", new { roomId = Table.RoomId, pos = Seat.Own }, reply =>
        {
            if (reply.IsSuccess)
                EventData.Add($"ready{room}", $"在{room}准备");
            else
                Seat.ReturnToLobby();
        }, new() { Fail = NotReady }, waiter: this);
    }

    // The server has not heard the ready, so the player may say it again.
    private void NotReady(string text)
    {
        ReadyTipsPanel.Owner.SetActive(false);
        if (HasTable)
            OfferReady(isDue: true);
        Toast(text, Red);
    }

    private void CloseReadyTips()
    {
        FinishPendingReset();
        ReadyTipsPanel.Owner.SetActive(false);
    }

    private void ExitBtnClick()
    {
        if (!HasTable)
            Seat.ReturnToLobby();
        else if (Table.Step is >= 1 and <= 4)
            Dialog("진행중인 게임 완료후 나가기 가능합니다", title: "", btnNum: 2, okEvent: LeaveAfterThisHand);
        else
            LeaveNow();
    }

    private void LeaveAfterThisHand()
    {
        Models.GameModel.MatchRoomDto?.IsExit = true;
        exitBtn.Interactable = false;
    }

    private void LeaveNow()
    {
        CountDown.UnRegister(ReadyTimer);
        Seat.StandUp(this, reply =>
        {
            if (reply.IsSuccess)
                Seat.ReturnToLobby();
        });
    }

    private static void SettingBtnClick() => UIPopupManager.ShowPopup("PopupSetting");

    private void AddMessage(string text) => NoticeController.Announce(ref popupConnect, text);

    private static SceneObject? MakeTile(string template, Transform parent) =>
        YumoABManager.GetTemplate(template)?.Instantiate(parent.Owner);
}
