namespace GoStop.Client.Lobby;

/// <summary>Turns gold into pearls. The server decides the prize; the tapped box is only the one that opens.</summary>
public sealed class LotteryPanel : HallPage
{
    private const float FirstBoxX = -480, BoxSpacing = 240, ShelfY = -226;
    private const float FlightSeconds = 1, LingerSeconds = 2;

    // A server that keeps a draw's reply must not keep the player on this screen.
    private const float ReplySeconds = 10;

    public Button closeBtn = null!;

    /// <summary>The draws left, and the price of one.</summary>
    public Text getAwardDesc1 = null!, getAwardDesc2 = null!;

    public Transform[] boxes = [];

    /// <summary>Whether a draw may start and the screen may close: not while a draw runs.</summary>
    private bool canTrigger;

    /// <summary>The last draw's balances, which the labels leave out until its box has opened.</summary>
    private HeldBack? prize;

    // The draws asked for, and the one whose reply the screen still waits for: a later reply only settles the balances.
    private int drawsAsked;
    private int? awaitedDraw;

    protected override void OnCreate()
    {
        closeBtn.AddClickListener(OnHide);
        foreach (var (index, box) in boxes.Index())
            box.Owner.Get<Button>().AddClickListener(() => OnGetLottery(index));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AwaitedReply.Send("Pearl", "luckyDrawConf", null, OnTerms, waiter: this);
        canTrigger = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        prize?.Dispose();
    }

    private void OnTerms(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        ShowDrawsLeft(reply.data);
        getAwardDesc2.Value = Language.Format("Lottery_cost", reply.data.GetInt("once_gold"));
    }

    private void ShowDrawsLeft(JsonNode? data) =>
        getAwardDesc1.Value = Language.Format("Lottery_times", data.GetInt("remain_num"));

    private void OnHide()
    {
        if (canTrigger)
            Hide();
    }

    private void OnGetLottery(int index)
    {
        if (!canTrigger)
            return;
        canTrigger = false;
        var draw = ++drawsAsked;
        awaitedDraw = draw;
        Start(FreeWhenUnanswered(draw));
        NetManager.Instance.Request("Pearl", "luckyDraw", null, reply => OnDrawn(draw, index, reply));
    }

    private IEnumerable<Wait> FreeWhenUnanswered(int draw)
    {
        for (var waited = 0f; waited < ReplySeconds; waited += GameTime.SteadyDelta)
            yield return Wait.NextFrame;
        if (awaitedDraw != draw)
            yield break;
        awaitedDraw = null;
        canTrigger = true;
        Toast(AwaitedReply.NoAnswer, Red);
    }

    private void OnDrawn(int draw, int index, SocketReviceMsg reply)
    {
        var isAwaited = awaitedDraw == draw && this.IsAlive();
        if (awaitedDraw == draw)
            awaitedDraw = null;
        if (!reply.IsSuccess)
        {
            canTrigger |= isAwaited;
            return;
        }

        if (!isAwaited)
        {
            // The screen has gone or given up on it: the balances are right at once, with nothing held back.
            TakeOver(reply.data);
            return;
        }

        TakeOverBalances(reply.data);
        PlayAnimation(index, reply.data);
        ShowDrawsLeft(reply.data);
        EventData.Add("lottery", "抽奖");
    }

    // At once, so that a later change is not undone by this one, and the record stays right if the screen goes.
    private void TakeOverBalances(JsonNode? js)
    {
        var (user, gold, pearl) = (Models.User, js.GetInt("gold_after"), js.GetInt("pearl_after"));
        prize?.Dispose();
        prize = HeldBack.Hold(gold >= 0 ? gold - user.gold : 0, pearl >= 0 ? pearl - user.pearl : 0);
        TakeOver(js);
    }

    private static void TakeOver(JsonNode? js)
    {
        var (user, gold, pearl) = (Models.User, js.GetInt("gold_after"), js.GetInt("pearl_after"));
        if (gold >= 0)
            user.SetGold(gold);
        if (pearl >= 0)
            user.SetPearl(pearl);
    }

    private void PlayAnimation(int index, JsonNode? js) =>
        PrizeBoxes.Open(boxes[index], boxes[index].MoveLocalTo(Vector3.Zero, FlightSeconds), () => Start(DoinEnd(js)));

    private IEnumerable<Wait> DoinEnd(JsonNode? js)
    {
        // The labels show the new balances only once the lid is open, or they would give the prize away.
        yield return Wait.Seconds(PrizeBoxes.OpeningSeconds);
        prize?.Dispose();
        AwardDisplay.Announce(new JsonObject { ["pearl"] = js.GetInt("incr_pearl") });
        yield return Wait.Seconds(LingerSeconds);
        reset();
    }

    private void reset()
    {
        canTrigger = true;
        foreach (var (index, box) in boxes.Index())
            PrizeBoxes.PutBack(box, new Vector3(FirstBoxX + BoxSpacing * index, ShelfY, 0), scale: 1, "LotteryBoxBase");
    }
}
