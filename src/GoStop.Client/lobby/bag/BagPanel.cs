/*
 * Shows the gold at hand and in the bag, and moves a typed amount between them. OnEnable asks for
 * bagInfo, whose reply fills the badges, the level, the limit and both amounts. OnGetGold and
 * OnSaveGold share Transfer, which shows the new amounts from its reply. The panel does no sums of
 * its own.
 */
namespace GoStop.Client.Lobby;

/// <summary>The bag, a bank for gold whose size depends on the VIP level.</summary>
public sealed class BagPanel : UIBase
{
    public Button getBtn = null!, saveBtn = null!, buyVipBtn = null!;
    public InputField numLB = null!;
    public Text curGold = null!, curVip = null!, bankGold = null!, goldLimit = null!;

    /// <summary>The badges, by VIP level.</summary>
    public Transform[] vipTransform = [];

    protected override void OnCreate()
    {
        getBtn.AddClickListener(OnGetGold);
        saveBtn.AddClickListener(OnSaveGold);
        buyVipBtn.AddClickListener(OnGetVip);
    }

    protected override void OnEnable()
    {
        numLB.Value = "";
        AwaitedReply.Send("Bag", "bagInfo", null, OnBagInfo, waiter: this);
    }

    private void OnBagInfo(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        var vip = reply.data.GetInt("vip");
        // At level 2 only vipTransform[2] is active; a level beyond the array leaves the badges
        // all off.
        foreach (var (level, badge) in vipTransform.Index())
            badge.Owner.SetActive(level == vip);
        ShowGold(reply.data);
        curVip.Value = vip == 0 ? "" : reply.data.GetString("vip");
        goldLimit.Value = Language.Of("Bag_limit") + reply.data.GetLong("bag_gold_limit");
    }

    private void OnGetGold() =>
        Transfer(getBtn, "outBag", "Shop_get_success", () => EventData.Add("bagGoldOut", "金币取出背包"));

    private void OnSaveGold() =>
        Transfer(saveBtn, "saveToBag", "Shop_save_success", () => EventData.Add("bagGoldIn", "金币存入背包"));

    private static void OnGetVip() => StorePanel.Open(StorePanel.ShopToggle.VIP);

    private void Transfer(Button button, string action, string success, Action record)
    {
        // Empty text, fractions and numbers beyond 2,147,483,647 fail here, and nothing is sent.
        if (!int.TryParse(numLB.Value, out var num))
        {
            Toast("Server_bad_amount", Red);
            return;
        }

        button.SendOnce("Bag", action, new { num }, reply =>
        {
            if (!reply.IsSuccess)
                return;
            Toast(success);
            ShowGold(reply.data);
            record();
        }, ReplyTerms.Needing("gold", "num"));
    }

    /// <summary>
    /// In a reply num is what the bag holds; in the request that Transfer sends, the same name is
    /// the amount to move.
    /// </summary>
    private void ShowGold(JsonNode? data) =>
        (curGold.Value, bankGold.Value) = (data.GetString("gold"), data.GetString("num"));
}
