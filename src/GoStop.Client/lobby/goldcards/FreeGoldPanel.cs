namespace GoStop.Client.Lobby;

/// <summary>Gold for the asking, a few times a day.</summary>
public sealed class FreeGoldPanel : UIBase
{
    public Button awadBtn = null!;

    /// <summary>The close button, which the layout wires.</summary>
    public Button backBtn = null!;

    public Text timeLb = null!, freeGoldLb = null!;

    private static StoreDto Store => Models.GameModel.StoreDto;

    protected override void OnCreate() => awadBtn.AddClickListener(OnGetAward);

    protected override void OnEnable()
    {
        XAudioManager.Play("freeCharge");
        AwaitedReply.Send("Shop", "freeConf", null, reply =>
        {
            if (!reply.IsSuccess)
                return;
            Store.refreshFreeGold(reply.data);
            freeGoldLb.Value = Language.Format("Free_Gold_Num", Store.freeGoldCount);
            ShowUsesToday();
        }, waiter: this);
    }

    private void OnGetAward() => awadBtn.SendOnce("Shop", "freeRecharge", null, reply =>
    {
        if (!reply.IsSuccess)
            return;
        Store.freeGoldTimesToday = reply.data.GetInt("count");
        ShowUsesToday();
        ItemPop(new JsonObject { ["gold"] = Store.freeGoldCount });
        EventData.Add("freeGoldGet", "领取金币");
    }, ReplyTerms.Needing("count"));

    private void ShowUsesToday()
    {
        timeLb.Value = $"{Store.freeGoldTimesToday}/{Store.freeGoldMaxTimes} {Language.Of("Free_times")}";
        // Spent for the day: greyed, as a button that cannot be pressed looks everywhere.
        awadBtn.Interactable = Store.freeGoldTimesToday < Store.freeGoldMaxTimes;
    }
}
