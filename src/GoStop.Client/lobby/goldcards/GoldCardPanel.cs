/*
 * Asks the server for both cards and shows each through its own singleCard. A purchase or a
 * collection does not touch the views itself: on success it broadcasts CardsChanged, which the
 * panel answers with a new request. The reply goes into the store model first and from there into
 * both views. Opening the panel runs the same reload.
 */
namespace GoStop.Client.Lobby;

/// <summary>The week card and the month card: buying them, and collecting each day's gold.</summary>
public sealed class GoldCardPanel : UIBase
{
    private const string CardsChanged = "refresh-gold-card";

    private readonly Subscriptions subscriptions = new();
    private singleCard weekCard = null!, monthCard = null!;

    /// <summary>Writes what a card pays under its picture, here and in the exchange.</summary>
    internal static void ShowDailyGold(SceneObject node, FreeGoldCard card) =>
        node.Get<Text>("dailyGold").Value = Language.Format("GoldCard_daily", card.get_everyday);

    protected override void OnCreate()
    {
        weekCard = new singleCard(Owner.Child("Container/infoFloosBg/weekCard"));
        monthCard = new singleCard(Owner.Child("Container/infoFloosBg/monthCard"));
        subscriptions.Add(CardsChanged, Reload);
    }

    protected override void OnEnable() => Reload();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Pairs with the Add in OnCreate, which runs once, so it belongs here and not in a disable
        // step. Left in place, a later broadcast would call Reload on a destroyed panel.
        subscriptions.Clear();
    }

    private void Reload() => AwaitedReply.Send("Shop", "goldCardList", null, reply =>
    {
        // Without a list there is nothing current to show, so a failed load closes the panel.
        if (!reply.IsSuccess)
        {
            Hide();
            return;
        }

        var store = Models.GameModel.StoreDto;
        // The model must take in the reply first, since week and month are read from it just
        // below.
        store.refreshGoldCard(reply.data);
        weekCard.Init(store.week);
        monthCard.Init(store.month);
    }, waiter: this);

    /// <summary>The view of one card, owned or on offer.</summary>
    public sealed class singleCard
    {
        private readonly SceneObject node, hasPar, notHasPar;
        private readonly Button getAwardBtn, hasGetAwardBtn, buyBtn;
        private readonly Text leftDayText;
        /// <summary>
        /// Replaced by each Init. The click handlers read it when pressed, so wiring them once in
        /// the constructor is enough to send the current card's type.
        /// </summary>
        private FreeGoldCard _card = new();

        public singleCard(SceneObject node)
        {
            (this.node, hasPar, notHasPar) = (node, node.Child("has"), node.Child("unHas"));
            getAwardBtn = hasPar.Get<Button>("getBtn");
            hasGetAwardBtn = hasPar.Get<Button>("gotBtn");
            leftDayText = hasPar.Get<Text>("leftDay");
            buyBtn = notHasPar.Get<Button>("buyBtn");
            buyBtn.AddClickListener(buyCard);
            getAwardBtn.AddClickListener(getGoldCardAward);
        }

        public void Init(FreeGoldCard card)
        {
            _card = card;
            // One day left or more shows the owned half, and 0 or less the offer. Within the owned
            // half, a recv_today of 0 leaves the button that collects, and any other value the one
            // for gold already collected.
            hasPar.SetActive(card.remain_days > 0);
            notHasPar.SetActive(card.remain_days <= 0);
            getAwardBtn.Owner.SetActive(card.recv_today == 0);
            hasGetAwardBtn.Owner.SetActive(card.recv_today != 0);
            buyBtn.Owner.Get<Text>("name").Value = $"x{card.amt}";
            leftDayText.Value = Language.Format("GoldCard_days_left", card.remain_days);
            ShowDailyGold(node, card);
        }

        private void buyCard() => buyBtn.SendOnce("Shop", "goldCardBuy", new { _card.type }, reply =>
        {
            if (!reply.IsSuccess)
                return;
            Toast("Card_Buy_Success");
            GlobalEvent.Send(CardsChanged);
        });

        private void getGoldCardAward() =>
            getAwardBtn.SendOnce("Shop", "recvGoldCard", new { _card.type }, reply =>
            {
                if (!reply.IsSuccess)
                    return;
                // The gold shown is what the server says it paid, not the card's get_everyday.
                ItemPop(new JsonObject { ["gold"] = reply.data.GetInt("recv_gold") });
                GlobalEvent.Send(CardsChanged);
                EventData.Add($"{_card.type}GoldCard", $"金币{_card.type}领取金币");
            }, ReplyTerms.Needing("recv_gold"));
    }
}
