/*
 * Shows the week's sign-ins and claims today's. OnEnable fetches the progress each time the screen
 * opens, while OnFirstFrame fetches the reward amounts. OnWeek turns progress into card faces
 * through refresh, and OnSigned passes it the sign-in reply too, so the cards change without
 * another request.
 */
namespace GoStop.Client.Lobby;

/// <summary>The week's seven sign-ins. The last has two rewards and a card of its own kind.</summary>
public sealed class SignPanel : UIBase
{
    private const int LastDay = 7, TitleOrder = 2;

    private static readonly string[] cardFaces = ["normal", "hasget", "canget"];

    public Button getAwardBtn = null!;
    public SceneObject title = null!;

    private SortingGroup titleSorting = null!;

    protected override void OnCreate()
    {
        titleSorting = title.Get<SortingGroup>();
        (titleSorting.Layer, titleSorting.Order) = (SortingLayer.Hint, TitleOrder);
        getAwardBtn.AddClickListener(OnSign);
    }

    protected override void OnEnable()
    {
        XAudioManager.Play("sign");
        AwaitedReply.Send("Activity", "getSignByWeek", null, OnWeek, waiter: this);
    }

    protected override void OnFirstFrame() => AwaitedReply.Send("Activity", "signConf", null, OnRewards, waiter: this);

    // Left on its high layer, the title would show through whatever opens over this screen.
    protected override void OnLateUpdate() =>
        titleSorting.Enabled = UIPopup.VisiblePopups is [.., var front] && front.Owner == Owner;

    private void OnRewards(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        for (var day = 1; day < LastDay; day++)
        {
            // The amount goes into all three faces, so refresh only has to switch between them,
            // whichever reply comes first.
            foreach (var face in cardFaces)
                Card(day).Get<Text>($"{face}/NameTips").Value = Reward(day);
        }

        Card(LastDay).Get<Text>("NameTips0").Value = Reward(LastDay);
        // The last card's second reward has a key of its own, so the reply is read from "1" to "8"
        // for seven days.
        Card(LastDay).Get<Text>("NameTips1").Value = Reward(LastDay + 1);

        string Reward(int number) => "x" + reply.data.GetString($"{number}");
    }

    private void OnWeek(SocketReviceMsg reply)
    {
        if (reply.IsSuccess)
            refresh(reply.data.GetInt("signed_count", 0), reply.data.GetInt("signed_today", 0));
    }

    private void refresh(int signed_count, int signed_today)
    {
        // With 3 days signed and none today, cards 1 to 3 show hasget, 4 canget, and 5 and 6
        // normal. Once today is signed the count is 4 and no card is due, so 5 stays normal. The
        // seventh card has no such faces and only gets its mark.
        for (var day = 1; day < LastDay; day++)
        {
            var isSigned = day <= signed_count;
            var isDue = signed_today != 1 && day == signed_count + 1;
            Card(day).Child("hasget").SetActive(isSigned);
            Card(day).Child("canget").SetActive(isDue);
            Card(day).Child("normal").SetActive(!isSigned && !isDue);
        }

        Card(LastDay).Child("gou").SetActive(signed_count >= LastDay);
    }

    private void OnSign() =>
        getAwardBtn.SendOnce("Activity", "signIn", null, OnSigned, ReplyTerms.Needing("sign_gold"));

    private void OnSigned(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        OnWeek(reply);
        AwardDisplay.Announce(new JsonObject { ["gold"] = reply.data.GetInt("sign_gold") });
        EventData.Add("signGet", "领取签到奖励");
    }

    private SceneObject Card(int day) => Owner.Child($"Container/GameObject/{day}");
}
