/*
 * Fetches the offers and builds the chosen tab from them. Init sends the request and keeps the
 * reply in shopData; turning a toggle on then runs its change handler, which passes through
 * SwitchTab and ShownOffers and fills tiles from a pool, or the fixed nodes for VIP. A tile's
 * button sends a recharge request, and the reply method for its type starts a payment or announces
 * the purchase. OnCreate attaches the toggle handlers and makes the pools, so it must run before a
 * tab is chosen.
 */
namespace GoStop.Client.Lobby;

/// <summary>The shop: diamonds for money, and gold and VIP levels for diamonds.</summary>
public sealed partial class StorePanel : UIBase
{
    public Toggle gemTg = null!, goldTg = null!, vipTg = null!;
    public Template gemPrefab = null!, goldPrefab = null!;
    public SceneObject gemParent = null!, goldParent = null!;

    /// <summary>The tiles' pictures by position. The last serves all further offers.</summary>
    public Sprite[] goldSprites = [], gemSprites = [];

    /// <summary>
    /// Filled by position, so there must be at least as many nodes as offers.
    /// </summary>
    public SceneObject[] vipNodes = [];

    /// <summary>Says that a tab has no offers.</summary>
    public SceneObject emptyNote = null!;

    private uiPool _gemPool = null!, _goldPool = null!;
    /// <summary>
    /// Empty until the first reply, so a tab chosen before then shows the note and no arrows.
    /// </summary>
    private JsonNode shopData = new JsonObject();
    private ShopToggle Tag;

    public enum ShopToggle
    {
        GEM,
        GOLD,
        VIP,
    }

    /// <summary>
    /// Init is what asks for the offers, so opening the popup without it would leave the tabs with
    /// none.
    /// </summary>
    public static void Open(ShopToggle tab) => Open<StorePanel>("PopupStore")?.Init(tab);

    public void Init(ShopToggle toggle)
    {
        Tag = toggle;
        XAudioManager.Play("store");
        // The panel is the waiter, so the deadline ends with it. On a refusal shopData keeps what
        // it had, and NetManager shows the toast after this callback.
        AwaitedReply.Send("Shop", "shopInfo", null, reply =>
        {
            if (!reply.IsSuccess)
                return;
            shopData = reply.data as JsonObject ?? [];
            // Brings on the tab that Init was called with, even if the player has chosen another
            // while waiting.
            ShopTab.Choose(toggle switch { ShopToggle.GEM => gemTg, ShopToggle.GOLD => goldTg, _ => vipTg });
        }, waiter: this);
    }

    protected override void OnCreate()
    {
        gemTg.OnChanged.Add(onGemChange);
        goldTg.OnChanged.Add(onGoldChange);
        vipTg.OnChanged.Add(onVipChange);
        _gemPool = new uiPool(gemParent, gemPrefab);
        _goldPool = new uiPool(goldParent, goldPrefab);
        Models.GameModel.OpenStoreUI = false;
        SDKBase.Only.InitPay();
        BtnLeft.AddClickListener(OnLeftChick);
        BtnRight.AddClickListener(OnRightChick);
    }

    protected override void OnDisable()
    {
        BtnLeft.OnClick.Clear();
        BtnRight.OnClick.Clear();
    }

    private void onGemChange(bool isOn)
    {
        // A toggle that is turned off comes here too: its section is hidden, and its tiles are
        // left as they are.
        if (!SwitchTab(ShopToggle.GEM, "Container/gem", isOn))
            return;
        EventData.Add("shopDiamond", "商城钻石按钮");
        foreach (var (position, offer) in ShownOffers(ShopToggle.GEM).Index())
        {
            var tile = ShowTile(_gemPool, offer);
            tile.Get<Image>("DiamondStorePic").Sprite = PictureAt(position, gemSprites);
            tile.Get<Text>("ExtraText").Value = $"{Language.Of("Shop_Extra")} x{offer.GetInt("gift")}";
            tile.Get<Text>("GoodsBtn/PriceText").Value = $"x{offer.GetString("money")} {Language.Of("Money_Name")}";
            tile.OnBuy("Shop", "recharge", Purchase("diamond", offer.GetInt("id")), OnOrderPlaced, OrderPlaced);
        }
    }

    private void onGoldChange(bool isOn)
    {
        if (!SwitchTab(ShopToggle.GOLD, "Container/gold", isOn))
            return;
        EventData.Add("shopGold", "商城金币按钮");
        foreach (var (position, offer) in ShownOffers(ShopToggle.GOLD).Index())
        {
            var tile = ShowTile(_goldPool, offer);
            tile.Get<Image>("GoldStorePic").Sprite = PictureAt(position, goldSprites);
            tile.Get<Text>("GoodsBtn/PriceText").Value = ShopTab.Price(offer.GetInt("money"));
            tile.OnBuy("Shop", "recharge", Purchase("gold", offer.GetInt("money")), OnGoldBought, GoldBought);
        }
    }

    private void onVipChange(bool isOn)
    {
        if (!SwitchTab(ShopToggle.VIP, "Container/vip", isOn))
            return;
        EventData.Add("shopVip", "商城VIP按钮");
        var offers = ShownOffers(ShopToggle.VIP);
        // Goes over the nodes and not the offers, so that with 3 offers the nodes from position 3
        // on are hidden, even if an earlier reply had filled them.
        foreach (var (position, node) in vipNodes.Index())
            node.SetActive(position < offers.Count);
        foreach (var (position, offer) in offers.Index())
        {
            var node = vipNodes[position];
            node.Get<Text>("Title").Value = offer.GetString("name");
            node.Get<Text>("Content").Value = Privileges(offer);
            node.Get<Text>("GoodsBtn/name").Value = ShopTab.Price(offer.GetInt("diamond"));
            node.OnBuy("Shop", "recharge", Purchase("vip", offer.GetInt("diamond")), OnVipBought, VipBought);
        }
    }

    /// <returns>Whether the tab is now the one on show.</returns>
    private bool SwitchTab(ShopToggle tab, string section, bool isOn)
    {
        Tag = tab;
        Owner.Child(section).SetActive(isOn);
        ShowArrows(tab);
        return isOn;
    }

    /// <summary>The offers of a tab, or the note that there are none.</summary>
    private List<JsonNode> ShownOffers(ShopToggle tab)
    {
        var offers = Offers(tab);
        // The three tabs share this note, so it is set both ways: a tab with offers must take away
        // what an empty one showed.
        emptyNote.SetActive(offers.Count == 0);
        return offers;
    }

    /// <summary>
    /// Takes the values under the name that KindOf gives and drops their keys. The list is worked
    /// out anew on each call, so it follows shopData with nothing to refresh.
    /// </summary>
    private List<JsonNode> Offers(ShopToggle tab) =>
        shopData.GetJson(KindOf(tab)).Members().Select(offer => offer.Value).Rows();

    private static SceneObject ShowTile(uiPool pool, JsonNode offer)
    {
        var tile = pool.Create(offer.GetString("money"));
        tile.Get<Text>("NumberText").Value = $"x{offer.GetInt("num")}";
        return tile;
    }

    /// <summary>
    /// With 4 pictures, position 2 takes index 2, and position 6 takes index 3. The array must hold
    /// at least one picture, or the index would be -1.
    /// </summary>
    private static Sprite PictureAt(int position, Sprite[] pictures) =>
        pictures[Math.Min(position, pictures.Length - 1)];

    private static string Privileges(JsonNode offer)
    {
        // In single precision 0.29 makes 29 percent; a double would make 28.
        var giftPercent = (int)MathF.Floor(offer.GetFloat("every_gift") * 100);
        return string.Join('\n',
            Language.Format("free_count", offer.GetInt("free_num")),
            Language.Format("free_num", offer.GetInt("free_count")),
            Language.Format("gift_limit", giftPercent, offer.GetInt("gift_limit")),
            Language.Of("vip_head_icon"),
            Language.Format("bag_gold_limit", offer.GetInt("bag_gold_limit")));
    }

    /// <summary>
    /// What amt holds depends on the type: the offer's id for "diamond", but the price for "gold"
    /// and "vip". The parameter names become the property names of the request's data, so renaming
    /// one changes the message.
    /// </summary>
    private static object Purchase(string type, int amt) => new { amt, type };

    // A yes without these would open an empty payment page, or show a purchase of nothing.
    private static readonly ReplyTerms OrderPlaced = ReplyTerms.Needing("orderno", "params"),
        GoldBought = ReplyTerms.Needing("recharge_gold"),
        VipBought = ReplyTerms.Needing("vip");

    private static void OnOrderPlaced(SocketReviceMsg reply)
    {
        // The page names the amount, and the order poll tells how the payment ended.
        if (reply.IsSuccess)
            SDKBase.Only.Pay("sss", reply.data.GetString("orderno"), reply.data.GetString("params"), _ => { });
    }

    private static void OnGoldBought(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
        {
            Toast(reply.message);
            return;
        }

        // NetManager has passed the reply's data to the player's balances before this callback, so
        // the room list that reloads on the first event chooses by the gold held after the
        // purchase.
        GlobalEvent.Send("INITGOLDROOMS");
        GlobalEvent.Send("INITMACTCHROOMS");
        ItemPop(new JsonObject { ["gold"] = reply.data.GetInt("recharge_gold") });
    }

    private static void OnVipBought(SocketReviceMsg reply)
    {
        // Nothing is said here, because NetManager shows a refusal as a red toast once this
        // callback returns.
        if (!reply.IsSuccess)
            return;
        Toast("Vip_Buy_Success");
        Models.User.vip = reply.data.GetInt("vip");
        // Sent after the level is stored, so that a listener reading the model finds the new one.
        GlobalEvent.Send(UIEvent.Refresh_info);
    }
}
