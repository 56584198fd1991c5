namespace GoStop.Client.Table;

// The turn's clock, and the banner that says the server plays for the player.
public sealed partial class StatePanel
{
    private const string TurnTimer = "StatePanel";
    private const int ClockShowsFromSecond = 10;

    public Transform CountDownPanel = null!;
    public Text TimeText = null!;

    /// <summary>The auto-play banner.</summary>
    public Image UnmanagePanel = null!;

    /// <summary>Ends auto-play.</summary>
    public Button UnmanageBtn = null!;

    private void StartTurn(JsonNode prompt)
    {
        CloseClock(isActive: false);
        var isAutoPlayed = prompt.GetInt("unmanage") == 1;
        UnmanagePanel.Owner.SetActive(isAutoPlayed);
        Log.Info($"SHOW_HINT{Table.CanThrow}");
        Table.CanThrow = !isAutoPlayed;

        var seconds = prompt.GetInt("timerEnd");
        CountDown.Register(TurnTimer, seconds, delayTime: 1, passed => Tick((int)passed, seconds), MissTurn);
    }

    private void Tick(int passed, int seconds)
    {
        TimeText.Value = $"{seconds - passed}";
        if (passed < ClockShowsFromSecond)
            return;
        XAudioManager.Play("clock");
        CountDownPanel.Owner.SetActive(true);
    }

    private void MissTurn()
    {
        LockHand();
        CountDownPanel.Owner.SetActive(false);
        GlobalEvent<bool>.Send("HIDE_HINT", false);
    }

    private void CloseClock(bool isActive)
    {
        CountDownPanel.Owner.SetActive(isActive);
        CountDown.UnRegister(TurnTimer);
    }

    /// <param name="message">1 under auto-play.</param>
    /// <param name="index">Tells the senders apart in the log.</param>
    private void ShowUnmanagePanel(int message, int index)
    {
        Log.Info($"哪来的-----------{index}");
        UnmanagePanel.Owner.SetActive(message == 1);
    }

    // The player throws again from the next prompt on.
    private void UnmanageBtnClick() =>
        AwaitedReply.Send("Fight", "unmanage", new { roomId = Table.RoomId, pos = Seat.Own }, _ =>
        {
            LockHand();
            UnmanagePanel.Owner.SetActive(false);
        }, waiter: this);

    private static void LockHand() => Models.GameModel.MatchRoomDto?.CanThrow = false;
}
