/*
 * Loads the offers in Init and shows them in three tabs. The reply must be stored in shopData
 * before a toggle is chosen, because the toggles' change handlers draw the tabs from it. Goods and
 * tickets share ShowItems, each with its own pool. Gold cards are asked for each time their tab is
 * switched on, and pass through the store model to OfferCard. A purchase changes the view only
 * after a successful reply.
 */
namespace GoStop.Client.Lobby;

/// <summary>Where pearls buy goods, tickets and gold cards.</summary>
public sealed class ExchangePanel : UIBase
{
    private const int HistoryLength = 50;

    public Toggle goodsTg = null!, ticketsTg = null!, goldCardTg = null!;
    public Button addressBtn = null!, recordBtn = null!;
    public Template goodsPrefab = null!;
    public SceneObject goodsParent = null!, ticketsParent = null!, emptyNote = null!;

    /// <summary>The week card, then the month card.</summary>
    public SceneObject[] goldCard = [];

    public Text[] textsPro = [];

    private uiPool _goodsPool = null!, _ticketsPool = null!;
    /// <summary>
    /// Starts as an empty object, so a tab shown before Init's reply has no offers to draw.
    /// </summary>
    private JsonNode shopData = new JsonObject();

    public enum ExchangeToggle
    {
        GOODS,
        TICKET,
        GOLD_CARD,
    }

    /// <summary>
    /// Init is skipped when no panel comes back, and then no offers are asked for.
    /// </summary>
    public static void Open(ExchangeToggle tab) => Open<ExchangePanel>("PopupExchange")?.Init(tab);

    public void Init(ExchangeToggle toggle)
    {
        XAudioManager.Play("exchange");
        AwaitedReply.Send("Pearl", "shopConf", null, reply =>
        {
            if (!reply.IsSuccess)
                return;
            // Data that is not an object counts as a shop without offers.
            shopData = reply.data as JsonObject ?? [];
            ShopTab.Choose(toggle switch
            {
                ExchangeToggle.GOODS => goodsTg,
                ExchangeToggle.TICKET => ticketsTg,
                _ => goldCardTg,
            });
        }, waiter: this);
    }

    protected override void OnCreate()
    {
        goodsTg.OnChanged.Add(onGoodsChange);
        ticketsTg.OnChanged.Add(onTicketsChange);
        goldCardTg.OnChanged.Add(onGoldCardChange);
        addressBtn.AddClickListener(OnOpenAddress);
        recordBtn.AddClickListener(OnOpenRecord);
        // Both tabs use the same tile prefab, so ShowItems can fill either pool by the same child
        // names.
        _goodsPool = new uiPool(goodsParent, goodsPrefab);
        _ticketsPool = new uiPool(ticketsParent, goodsPrefab);
    }

    private void onGoodsChange(bool isOn)
    {
        // This also runs when the tab is switched off; SwitchTab then hides the section and
        // returns false, so nothing is recorded or drawn.
        if (!SwitchTab("Container/goods", isOn))
            return;
        EventData.Add("realGift", "兑奖实物按钮");
        ShowItems("goods", _goodsPool);
    }

    private void onTicketsChange(bool isOn)
    {
        if (!SwitchTab("Container/tickets", isOn))
            return;
        EventData.Add("ticketGift", "兑奖虚拟按钮");
        ShowItems("ticket", _ticketsPool);
    }

    private void onGoldCardChange(bool isOn)
    {
        if (!SwitchTab("Container/goldcard", isOn))
            return;
        EventData.Add("goldCardGift", "兑奖金币卡按钮");
        AwaitedReply.Send("Shop", "goldCardList", null, OnGoldCards, waiter: this);
    }

    /// <returns>Whether the tab is now the one on show.</returns>
    private bool SwitchTab(string section, bool isOn)
    {
        XAudioManager.Play("btn_01");
        Owner.Child(section).SetActive(isOn);
        // The tab being left must not touch the note: if its change came after the new tab's, it
        // would hide a note that ShowItems had just shown.
        if (isOn)
            emptyNote.SetActive(false);
        return isOn;
    }

    private void ShowItems(string kind, uiPool pool)
    {
        var items = shopData.GetJson(kind).Items().Rows();
        emptyNote.SetActive(items.Count == 0);
        foreach (var (position, item) in items.Index())
        {
            var tile = pool.Create($"{position}");
            tile.Get<Text>("itemNameText").Value = item.GetString("title");
            tile.Get<Image>("GoldStorePic").SetSpriteName(item.GetString("img"));
            ShowStock(tile, item);
            tile.Get<Text>("GoodsBtn/PriceText").Value = ShopTab.Price(item.GetInt("amt"));
            // The loop makes a new tile and item variable for each offer, so a late reply counts
            // up the item that was bought, not the last one drawn.
            tile.OnBuy("Pearl", "buy", new { id = item.GetString("id") }, reply =>
            {
                if (!reply.IsSuccess)
                    return;
                Toast("Exchange_Success");
                // The server has sold one; the offers kept for the tabs follow, so that a change of tab shows it too.
                item["buy_num"] = item.GetInt("buy_num") + 1;
                ShowStock(tile, item);
            });
        }
    }

    /// <summary>
    /// With total_num 10 and buy_num 3 the label ends in x7; a purchase raises buy_num to 4, and it
    /// ends in x6.
    /// </summary>
    private static void ShowStock(SceneObject tile, JsonNode item) => tile.Get<Text>("leftItemText").Value =
        $"{Language.Of("Exchange_Left")} x{item.GetInt("total_num") - item.GetInt("buy_num")}";

    private void OnGoldCards(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        var store = Models.GameModel.StoreDto;
        // This comes first because the cards offered below are read from the store model, not from
        // the reply.
        store.refreshGoldCard(reply.data);
        OfferCard(goldCard[0], store.week, "week");
        OfferCard(goldCard[1], store.month, "month");
    }

    /// <summary>A card that is running shows its days left, as on the gold-card screen, and cannot be bought.</summary>
    private void OfferCard(SceneObject node, FreeGoldCard card, string type)
    {
        // With 3 days left the buy button gives way to the owned label; at 0 the button is back
        // and the label hidden.
        var isOwned = card.remain_days > 0;
        node.Child("GoodsBtn").SetActive(!isOwned);
        node.Child("owned").SetActive(isOwned);
        node.Get<Text>("owned/leftDay").Value = Language.Format("GoldCard_days_left", card.remain_days);
        node.Get<Text>("GoodsBtn/PriceText").Value = $"x{card.amt} {Language.Of("one")}";
        GoldCardPanel.ShowDailyGold(node, card);
        node.OnBuy("Shop", "goldCardBuy", new { type }, reply =>
        {
            if (!reply.IsSuccess)
                return;
            Toast("Card_Buy_Success");
            // The new remain_days is not worked out here: the list is fetched again, and
            // OnGoldCards redraws both cards from it.
            AwaitedReply.Send("Shop", "goldCardList", null, OnGoldCards, waiter: this);
        });
    }

    private static void OnOpenAddress() => UIPopupManager.ShowPopup("PopupAddress");

    private static void OnOpenRecord() =>
        AwaitedReply.Send("Pearl", "orders", new { page = 1, size = HistoryLength }, reply =>
        {
            if (reply.IsSuccess)
                Content("Exchange_history_title",
                    string.Concat(reply.data.GetJson("data").Items().Select(HistoryLine)));
        });

    /// <summary>
    /// Ends in a line break because OnOpenRecord joins the lines with string.Concat, which puts
    /// nothing between them.
    /// </summary>
    private static string HistoryLine(JsonNode order) => Language.Format("Exchange_history_info",
        order.GetString("c_time"), order.GetString("amt"), order.GetString("title"), order.GetString("buy_num")) + "\n";
}
