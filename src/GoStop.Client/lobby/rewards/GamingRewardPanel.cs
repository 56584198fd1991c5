/*
 * Shows the day's tasks and the activity bar from one server reply, and lets the player collect
 * the rewards of both. RefreshPanel asks for the state and OnTasks redraws it all, so a granted
 * collection ends in another refresh instead of patching single rows. A task goes through
 * CollectTask; a milestone goes through CollectMilestone, OpenChest and the timed HandOver, with
 * canTrigger locked along the way.
 */
using X.UI;

namespace GoStop.Client.Lobby;

/// <summary>The day's play tasks, under a bar of activity points with a chest at each milestone.</summary>
public sealed class GamingRewardPanel : UIBase
{
    private const float ChestScale = 0.3f, FlightSeconds = 0.3f, LingerSeconds = 1;

    private static readonly Vector3 chestPlace = new(0, 25, 0);

    public Template taskPrefab = null!;
    public Transform taskPanel = null!;

    /// <summary>Holds the milestones, which are named by their numbers.</summary>
    public Transform activityPanel = null!;

    /// <summary>The milestones' chests. The first milestone starts the bar, and has none.</summary>
    public Transform[] boxes = [];

    /// <summary>A chest's clip for each status of its milestone.</summary>
    public string[] animName = [];

    public Progress vitalityProgress = null!;
    public Text valueProgress = null!;

    /// <summary>The two glints on the bar.</summary>
    public List<Transform> AnimTran = [];

    private uiPool _taskPool = null!;

    /// <summary>Whether a milestone may be collected: not from one collection until the refresh after it.</summary>
    private bool canTrigger;

    /// <summary>Sends the glints along the bar, one after the other, without end.</summary>
    public void animProgress()
    {
        // The two moves run back to back, so the first glint arrives at 5 seconds and the second
        // at 10; at those moments each jumps back to StartX for the next round.
        const float Seconds = 5, StartX = -87.9f, FirstEndX = 87.9f, SecondEndX = -10;
        var (first, second) = (AnimTran[0], AnimTran[1]);
        new Timeline(this)
            .Append(first.MoveLocalXTo(FirstEndX, Seconds).Eased(Ease.Linear))
            .Append(second.MoveLocalXTo(SecondEndX, Seconds).Eased(Ease.Linear))
            .At(Seconds, () => Return(first))
            .At(2 * Seconds, () => Return(second))
            .Looping();

        static void Return(Transform glint) => glint.LocalPosition = glint.LocalPosition with { X = StartX };
    }

    protected override void OnEnable() => RefreshPanel();

    protected override void OnFirstFrame() => _taskPool = new uiPool(taskPanel.Owner, taskPrefab);

    private void RefreshPanel() => AwaitedReply.Send("Task", "gamingReward", null, OnTasks, waiter: this);

    private void OnTasks(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess || IsDestroyed)
            return;
        canTrigger = true;
        setProgressAward(reply.data.GetJson("activity"));

        var points = reply.data.GetInt("activity_num");
        valueProgress.Value = $"{Language.Of("Today")}: {points}";
        vitalityProgress.Value = Share(points, reply.data.GetInt("activity_max"));

        // Rows are hidden first and then asked for by index, so after 5 tasks a list of 3 leaves
        // rows 3 and 4 hidden.
        _taskPool.HideAll();
        foreach (var (index, task) in reply.data.GetJson("tasks").Items().Rows().Index())
            ShowTask(_taskPool.Create($"{index}"), task);
    }

    private void setProgressAward(JsonNode activity)
    {
        // Each member maps a milestone's points to its state. Take keeps boxes[index] in range;
        // boxes must still have an entry at 0, though only the label of that milestone is filled.
        foreach (var (index, (points, state)) in activity.Members().Take(boxes.Length).Index())
        {
            var milestone = activityPanel.Owner.Child($"{index}");
            milestone.Get<Text>("descr").Value = points;
            if (index == 0)
                continue;
            milestone.Get<Button>("award").SetClickListener(() => CollectMilestone(milestone, boxes[index], points));
            // The status is an index into animName, so each status sent needs a clip there. This
            // also undoes the flight and growth of an opened chest.
            PrizeBoxes.PutBack(boxes[index], chestPlace, ChestScale, animName[state.GetInt("status")]);
        }
    }

    private void ShowTask(SceneObject row, JsonNode task)
    {
        var item = row.Get<UIItem>();
        var (description, reward, progress) = (item.textsPro[0], item.textsPro[1], item.textsPro[2]);
        var (count, target) = (task.GetInt("count"), task.GetInt("num"));
        // The reward text is only a start value: AwardDisplay.Show overwrites it with the amount,
        // unless the award has no members.
        description.Value = reward.Value = task.GetString("desc");
        AwardDisplay.Show(task.GetJson("award"), item.images[0], reward);
        progress.Value = $"{count}/{target}";
        row.Get<Progress>("ratePanel/ProgressBg").Value = Share(count, target);
        foreach (var state in row.Child("StatusPanel").Children)
            state.SetActive(state.Name == $"{task.GetInt("status")}");

        item.buttons[0].SetClickListener(() => CollectTask(item.buttons[0], task.GetInt("id")));
        item.buttons[1].SetClickListener(GoAndPlay);
    }

    private void CollectTask(Button collect, int id) =>
        collect.SendOnce("Task", "gamingRewardRecv", new { task_id = id }, OnTaskCollected);

    private void OnTaskCollected(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        RefreshPanel();
        AwardDisplay.Announce(reply.data.GetJson("award"));
    }

    private void NotOpened(string text)
    {
        canTrigger = true;
        Toast(text, Red);
    }

    private void GoAndPlay()
    {
        GameMessage.Send("GotoGoldView");
        Hide();
    }

    private void CollectMilestone(SceneObject milestone, Transform chest, string points)
    {
        if (!canTrigger)
            return;
        // Locked before the request goes out, so a second tap, even on another chest, does
        // nothing. A refusal or failure unlocks at once, a success only with the refresh that ends
        // HandOver.
        canTrigger = false;
        AwaitedReply.Send("Task", "activityRewardRecv", new { num = points }, reply =>
        {
            if (reply.IsSuccess)
                OpenChest(milestone, chest, reply.data.GetJson("award"));
            else
                canTrigger = true;
        }, new() { Fail = NotOpened }, waiter: this);
    }

    private void OpenChest(SceneObject milestone, Transform chest, JsonNode award)
    {
        // The chest's shade has to cover the later milestones too.
        milestone.BringToFront();
        PrizeBoxes.Open(chest, chest.MoveTo(Vector3.Zero, FlightSeconds), () => Start(HandOver(award)));
    }

    /// <summary>
    /// Starts when the chest has arrived: 1.5 seconds for the opening clip, then the award, then 1
    /// more second before the refresh puts the chest back.
    /// </summary>
    private IEnumerable<Wait> HandOver(JsonNode award)
    {
        yield return Wait.Seconds(PrizeBoxes.OpeningSeconds);
        AwardDisplay.Announce(award);
        yield return Wait.Seconds(LingerSeconds);
        RefreshPanel();
    }

    /// <summary>
    /// Without the cast 30 of 120 would give 0 instead of 0.25. A target of 0 gives an empty bar,
    /// and a count above the target gives more than 1.
    /// </summary>
    private static float Share(int part, int whole) => whole > 0 ? (float)part / whole : 0;
}
