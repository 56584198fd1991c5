using GoStop.Client.Lobby;
using GoStop.Dto.Fight;
using X.UI;

namespace GoStop.Client.Table;

/// <summary>The result of a hand, and the choice between another hand and the lobby.</summary>
public sealed class settlementPanel : TablePopup
{
    private const float SecondsToDecide = 15;
    private const float ShownHandY = 200, ShownHandScale = 0.43f, RiseSeconds = 1.2f, GrowSeconds = 0.1f;
    private const int OutOfMoney = 2;

    // The result comes under a pointer that was busy with the hand: its buttons wait until it has been seen.
    private const float ButtonsHoldSeconds = 0.5f;

    /// <summary>A spare message: each request makes its own.</summary>
    public readonly SocketMsg socketMsg = new();

    public Button BtnBack = null!, BtnAgin = null!;

    /// <summary>The parent of the score's lines.</summary>
    public Transform DesPanel = null!;

    /// <summary>"Dogfall" is a draw.</summary>
    public Transform victoryPanel = null!, failPanel = null!, dogfallPanel = null!;

    /// <summary>The lights that turn behind a win and a draw.</summary>
    public Transform victoryGuang = null!, dogfallGuang = null!;

    public Transform GoldIcon = null!, PearlIcon = null!;
    public SceneObject pointViewPanel = null!, RacePanel = null!;
    public Text GoldText = null!, PearlText = null!, RacePoint = null!, RaceTips = null!;
    public Text victoryPointText = null!, failPointText = null!, WinTip = null!;
    public Progress timerProgress = null!;

    private enum Outcome
    {
        Unknown,
        Win,
        Loss,
        Draw,
    }

    private static MatchRoomDto Table => Models.Table;

    protected override void OnEnable()
    {
        Owner.Get<UIPopup>().HoldClicks(ButtonsHoldSeconds);
        events.Add<JsonNode>("SHOW_SETTLEMENT_DEC", ShowSettlement);
        events.Add<JsonNode>("BREAK_LINE", CloseIfOutdated);
    }

    protected override void OnFirstFrame()
    {
        BtnBack.AddClickListener(backClick);
        BtnAgin.AddClickListener(ContinueClick);
    }

    private void ShowSettlement(JsonNode data)
    {
        if (!IsOpen)
            return;
        GlobalEvent<int, int>.Send("SHOWUNMANAGEPANEL", 0, 2);
        XAudioManager.Only?.StopMusic();
        EventData.Add($"ending{Table.RoomName}", $"在{Table.RoomName}结算");
        ShowPartsFor(Table.IsRace);
        Table.Step = data.GetInt("step");

        var outcome = OutcomeOf(data.GetString("win"));
        Celebrate(outcome);
        ShowOutcome(outcome, data);
        ShowScoreLines(data.GetJson("win_case"));
        ShowChange(GoldText, GoldIcon, outcome, data, "change_gold");
        ShowChange(PearlText, PearlIcon, outcome, data, "change_pearl");
        TakeOverBalances(data);
        if (Table.IsRace)
            ShowStanding(outcome, data.GetString("race_point"));
        else
            StartCounting("settlementPanelCount", SecondsToDecide, timerProgress, LeaveUnasked);
        showTopCard(data.GetJson("handcard").Texts());
    }

    private static Outcome OutcomeOf(string winner) =>
        winner is "play_even" or "pass" ? Outcome.Draw
        : winner == Table.MyPos ? Outcome.Win
        : winner == Table.TopPos ? Outcome.Loss
        : Outcome.Unknown;

    private void ShowPartsFor(bool isRace)
    {
        foreach (var part in new[] { BtnBack.Owner, BtnAgin.Owner, pointViewPanel })
            part.SetActive(!isRace);
        RacePanel.SetActive(isRace);
        // Its buttons, or in a tournament the table's exit, must not lie under a popup of the player's own.
        GivesWay.CloseAll();
    }

    private void Celebrate(Outcome outcome)
    {
        switch (outcome)
        {
            case Outcome.Win:
                ratationPlay(victoryGuang);
                XAudioManager.Play("win");
                break;
            case Outcome.Draw:
                ratationPlay(dogfallGuang);
                XAudioManager.Play("peace");
                break;
            case Outcome.Loss:
                XAudioManager.Play("fail");
                break;
        }
    }

    // The result tells whether points were won or lost: a sign that the server sends with them is not shown again.
    private void ShowOutcome(Outcome outcome, JsonNode data)
    {
        if (Amounts.TrySigned(data, "point", out var points))
        {
            Figures.Show(victoryPointText, points, "+");
            Figures.Show(failPointText, points, "-");
        }

        foreach (var part in new[] { victoryPanel.Owner, victoryPointText.Owner, WinTip.Owner })
            part.SetActive(outcome == Outcome.Win);
        foreach (var part in new[] { failPanel.Owner, failPointText.Owner })
            part.SetActive(outcome == Outcome.Loss);
        dogfallPanel.Owner.SetActive(outcome == Outcome.Draw);
    }

    private void ShowScoreLines(JsonNode score)
    {
        // A server may send [] where there is no score.
        if (score is not JsonObject || YumoABManager.GetTemplate("UIItem - Settlement") is not { } tile)
            return;
        // Each line is a tile, so the server's list is bounded as every list is.
        foreach (var line in score.GetJson("add").Items().Concat(score.GetJson("bit").Items()).Rows())
            tile.Instantiate(DesPanel.Owner).Get<UIItem>().textsPro[0].Value = line.ToString();
    }

    private static void ShowChange(Text label, Transform icon, Outcome outcome, JsonNode data, string key)
    {
        var isKnown = Amounts.TrySigned(data, key, out var amount);
        if (isKnown)
            Figures.Show(label, amount, outcome == Outcome.Win ? "+" : "-");
        icon.Owner.SetActive(isKnown && amount != 0);
    }

    // Not through the setters: their events are for the lobby.
    private static void TakeOverBalances(JsonNode data)
    {
        foreach (var (player, record) in new[] { (Models.User, data), (Table.Opponent, data.GetJson(Table.TopPos)) })
        {
            if (Amounts.TryBalance(record, "gold", out var gold))
                player.gold = gold;
            if (Amounts.TryBalance(record, "pearl", out var pearl))
                player.pearl = pearl;
        }

        Seat.ShowPoints(isMine: true);
        Seat.ShowPoints(isMine: false);
    }

    private void ShowStanding(Outcome outcome, string racePoints)
    {
        RacePoint.Value = $"{Language.Of("racePoint")}:{racePoints}";
        RaceTips.Value = Language.Of(outcome == Outcome.Loss ? "Failure to eliminate!" : "Congratulations to qualify!");
    }

    private static void showTopCard(List<string> cards)
    {
        foreach (var (card, id) in Table.topCards.Zip(cards))
        {
            card.setCardBg(new CardDto(id));
            card.Owner.BringToFront();
            card.Transform.MoveYTo(ShownHandY, RiseSeconds);
            card.Transform.ScaleTo(ShownHandScale, GrowSeconds);
        }
    }

    // Left open, its count-down would take the player from a table that has moved on.
    private void CloseIfOutdated(JsonNode snapshot)
    {
        if (snapshot.GetInt("step") != RoomCtrl.SettledStep)
            Close();
    }

    // Closed first: its buttons need the table model.
    private void LeaveUnasked() => LeaveUnasked(then: null);

    private void LeaveUnasked(Action? then)
    {
        Close();
        Seat.ReturnToLobby(then);
    }

    // The lobby comes with the server's stand-up push.
    private void backClick() => Seat.StandUp(this, NetManager.IgnoreReply);

    private void ContinueClick()
    {
        if (Table.IsExit)
        {
            Table.IsExit = false;
            backClick();
            return;
        }

        Table.MyCardSequence = 0;
        Seat.ShowPoints(isMine: true, "0");
        Seat.ShowPoints(isMine: false, "0");
        GlobalEvent.Send("CLEARROOM");
        RaceCheck.Before(AskForNextHand, "Matching", stayedWith: LeaveForTournament);
    }

    // The table has been cleared, so the player is told in the lobby why no hand follows.
    private void LeaveForTournament(Action explain)
    {
        if (IsOpen && Models.GameModel.MatchRoomDto is not null)
            LeaveUnasked(then: explain);
    }

    // The table has been cleared for a hand that the server has not heard of, so the lobby is the way on.
    private static readonly ReplyTerms NextHandUnheard = new()
    {
        Fail = text => UIBase.Notice(text, () => Seat.ReturnToLobby()),
    };

    private void AskForNextHand()
    {
        // A second click has asked twice, or the table was left meanwhile.
        if (!IsOpen || Models.GameModel.MatchRoomDto is null)
            return;
        Close();
        var room = Table.RoomName;
        AwaitedReply.Send("Match", "ready", new { roomId = Table.RoomId, pos = Seat.Own, type = 1 }, reply =>
        {
            if (reply.code == OutOfMoney)
                Models.GameModel.OpenStoreUI = true;
            if (!reply.IsSuccess)
                return;
            EventData.Add($"continue{room}", $"在{room}继续游戏");
            EventData.Add($"join{room}", $"进入{room}");
        }, NextHandUnheard);
    }
}
