/*
 * Builds the mission's cards and rate after a short delay, presents the panel, and keeps its state
 * and card holders current until the hand is cleared. SHOW_MISSIONANIM starts the building,
 * REFRESHMISSON updates what was built, and CLEARMISSION schedules a reset that also covers the
 * seats. The two waiting routines are kept in fields because a clear must cancel a late arrival,
 * and CloseReadyTips must be able to run a waiting reset at once.
 */
using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

// The hand's mission: cards that multiply the score of whoever captures them all.
public sealed partial class StatePanel
{
    private const float MissionY = 50;
    private const float BuildDelay = 0.2f, ShowDelay = 0.1f, ResetDelay = 0.1f;

    public Transform missionPanel = null!, missionEffect = null!;

    /// <summary>The parent of the mission's cards.</summary>
    public Transform cardPanel = null!;

    public SceneObject missionStatus = null!, Failure = null!, Successful = null!;
    public Text Rate = null!;

    /// <summary>
    /// In the order in which the server listed the cards, which refreshMissionPanel relies on.
    /// </summary>
    private List<MissCardCtrl> missionCards = [];
    private bool IsPlayMissionFaill;
    private Routine? missionArrival, pendingReset;
    private Timeline? missionShow;

    /// <summary>
    /// Computed on demand, since ColumnX depends on a width that is measured only on the first
    /// frame.
    /// </summary>
    private Vector3 MissionPlace => new(ColumnX, MissionY, 0);

    /// <param name="isBreakline">Whether the table was rebuilt from a snapshot, which needs no ceremony.</param>
    private void showMission(JsonNode data, bool isBreakline)
    {
        if (data["task"] is JsonObject mission)
            missionArrival = Start(showMissionIcon(mission, isBreakline));
    }

    private IEnumerable<Wait> showMissionIcon(JsonNode mission, bool isBreakline)
    {
        yield return Wait.Seconds(BuildDelay);
        // The table may have gone during the wait.
        if (!HasTable)
            yield break;
        Rate.Value = $"X{mission.GetInt("rate")}";
        ShowMissionState(mission);
        foreach (var (id, holder) in mission.GetJson("card").Members())
            AddMissionCard(id, holder.ToString());

        yield return Wait.Seconds(ShowDelay);
        missionPanel.Owner.SetActive(true);
        // A rebuilt table gets the pose in which the animation would have ended: full size, in the
        // column.
        if (isBreakline)
            (missionPanel.LocalScale, missionPanel.LocalPosition) = (Vector3.One, MissionPlace);
        else
            MissionAnim();
    }

    private void AddMissionCard(string id, string holder)
    {
        if (MakeTile("UIItem - MissionCard", cardPanel)?.Get<MissCardCtrl>() is not { } card)
            return;
        card.Init(new CardDto(id));
        card.refresh(holder);
        missionCards.Add(card);
    }

    /// <summary>Presents the mission over the table, and then puts it away in the column.</summary>
    /// <remarks>Made once and played again at each hand, when the dealt cards glide.</remarks>
    private void MissionAnim()
    {
        if (missionShow is null)
            missionShow = MakeMissionShow();
        else
            missionShow.Replay();
    }

    /// <summary>
    /// The appended steps take 0.2 + 1 + 0.1 + 0.25 + 0.2 = 1.75 seconds, so the marks at 2 and 2.2
    /// find the panel already in the column, where it blinks out and returns with the effect. The
    /// targets are worked out here once, and a replay uses them again.
    /// </summary>
    private Timeline MakeMissionShow() => new Timeline(missionPanel)
        .Append(missionPanel.ScaleTo(1.5f, seconds: 0.2f))
        .Pause(seconds: 1)
        .Append(missionPanel.ScaleTo(1, seconds: 0.1f))
        .Append(missionPanel.MoveLocalTo(MissionPlace with { X = OffScreenX }, seconds: 0.25f).Snapped())
        .Append(missionPanel.MoveLocalTo(MissionPlace, seconds: 0.2f).Snapped())
        .At(0.2f, () => XAudioManager.Play("mission_in"))
        .At(2, () =>
        {
            missionPanel.LocalScale = Vector3.Zero;
            XAudioManager.Play("mission_start");
        })
        .At(2.2f, () =>
        {
            missionPanel.LocalScale = Vector3.One;
            missionEffect.Owner.SetActive(true);
        });

    private void refreshMission(JsonNode data)
    {
        if (data["task"] is JsonObject mission)
            refreshMissionPanel(mission);
    }

    private void refreshMissionPanel(JsonNode mission)
    {
        ShowMissionState(mission);
        if (Failure.IsActive && !IsPlayMissionFaill)
        {
            IsPlayMissionFaill = true;
            XAudioManager.Play("mission_fail");
        }

        // Pairs by position, not by card id: the members must come in the order that built the
        // tiles. Where one side is longer, its surplus is ignored.
        foreach (var (card, (_, holder)) in missionCards.Zip(mission.GetJson("card").Members()))
            card.refresh(holder.ToString());
    }

    private void ShowMissionState(JsonNode mission)
    {
        // The mission holds a state under the player's own seat key. "none" hides the status,
        // "fail" and "success" add their stamp, and another value shows the status without a
        // stamp.
        var state = mission.GetString(Seat.Own);
        missionStatus.SetActive(state != "none");
        Failure.SetActive(state == "fail");
        Successful.SetActive(state == "success");
    }

    private void HideMissionStamps()
    {
        Failure.SetActive(false);
        Successful.SetActive(false);
    }

    private void clearMission()
    {
        // An arrival still waiting would add its cards after the reset had emptied the panel. An
        // earlier reset is replaced, so that only one is pending.
        missionArrival?.Stop();
        pendingReset?.Stop();
        pendingReset = Start(clearMisson());
    }

    private IEnumerable<Wait> clearMisson()
    {
        HideMissionStamps();
        ReadyTipsPanel.Owner.SetActive(true);
        yield return Wait.Seconds(ResetDelay);
        ResetForNextHand();
    }

    // A resume rebuilds the table right after clearing it. A reset that came later would wipe its points and icons.
    private void FinishPendingReset()
    {
        if (pendingReset is not { IsDone: false })
            return;
        pendingReset.Stop();
        // The stopped routine no longer gets to its last step, so that step is run here, before
        // the caller goes on.
        ResetForNextHand();
    }

    private void ResetForNextHand()
    {
        cardPanel.Owner.DestroyChildren();
        // The list goes with the destroyed tiles, or the next refresh would still address them.
        missionCards = [];
        // Stopped before the pose is set, since a running tween would overwrite it. Scale zero at
        // x 0 is where the next presentation grows from.
        Tween.StopAll(missionPanel);
        (missionPanel.LocalScale, missionPanel.LocalPosition) = (Vector3.Zero, MissionPlace with { X = 0 });
        missionPanel.Owner.SetActive(false);
        missionEffect.Owner.SetActive(false);
        ResetSeats();
    }
}
