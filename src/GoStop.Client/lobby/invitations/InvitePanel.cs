/*
 * Loads the goals and then the player's progress, since a row needs both: the second request goes
 * out only from a successful reply to the first. The progress is kept for the friends popup, which
 * is handed it on opening. When the server accepts an inviter, the whole chain runs again.
 */
namespace GoStop.Client.Lobby;

/// <summary>The player's progress towards the invitation goals, and the form that names their own inviter.</summary>
public sealed class InvitePanel : UIBase
{
    public Button inviteInfoBtn = null!, bingUserBtn = null!;
    public InputField bindUserId = null!;

    /// <summary>One row for each goal. Goals beyond these are not shown.</summary>
    public Transform[] missions = [];

    private JsonNode? myInvieData;

    protected override void OnCreate()
    {
        inviteInfoBtn.AddClickListener(OpenFriends);
        bingUserBtn.AddClickListener(BindInviter);
    }

    protected override void OnEnable()
    {
        XAudioManager.Play("invite");
        LoadGoals();
    }

    private void LoadGoals() => AwaitedReply.Send("Invite", "inviteConf", null, reply =>
    {
        if (reply.IsSuccess)
            LoadProgress(reply.data.GetJson("tasks"));
    }, waiter: this);

    private void LoadProgress(JsonNode goals) => AwaitedReply.Send("Invite", "myInvite", null, reply =>
    {
        if (!reply.IsSuccess || IsDestroyed)
            return;
        // A reply that is not an object becomes an empty one, and the count below then falls back
        // to 0.
        myInvieData = reply.data as JsonObject ?? [];
        var invited = myInvieData.GetInt("inviter_num", 0);
        // Zip stops at the shorter side: with 5 rows and 3 goals, the last 2 rows are left
        // untouched.
        foreach (var (row, goal) in missions.Zip(goals.Items()))
            ShowGoal(row.Owner, goal, invited);
    }, waiter: this);

    private static void ShowGoal(SceneObject row, JsonNode goal, int invited)
    {
        var needed = goal.GetInt("num");
        row.Get<Text>("InfoText").Value = Language.Format("Invite_task_info", needed, goal.GetInt("gold"));
        // With 3 invited of 5 needed this reads 3/5 and there is no tick. From 5 on the text is
        // empty and the tick shows.
        row.Get<Text>("StateText").Value = invited < needed ? $"{invited}/{needed}" : "";
        row.Child("TickPic").SetActive(invited >= needed);
    }

    /// <summary>
    /// Before any progress has loaded, the popup gets an empty object, which it shows as having no
    /// inviter.
    /// </summary>
    private void OpenFriends() => Open<MyInvitePanel>("PopupMyInvite")?.Init(myInvieData ?? new JsonObject());

    private void BindInviter() =>
        bingUserBtn.SendOnce("Invite", "invite", new { referrer_uuid = bindUserId.Value }, OnBindAnswered);

    private void OnBindAnswered(SocketReviceMsg reply)
    {
        // Comes before the success test, so that a refusal shows the server's message too.
        Toast(reply.message);
        if (!reply.IsSuccess)
            return;
        EventData.Add("bindFriendID", "绑定好友id");
        // Otherwise the list of friends would go on saying that nobody has invited the player.
        LoadGoals();
    }
}
