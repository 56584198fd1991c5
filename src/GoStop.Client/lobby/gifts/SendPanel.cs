/*
 * Collects an amount, a currency and a receiver's id, and sends them to the server as a gift. Each
 * opening empties the form, copies the balances from the user model and asks whether diamonds may
 * be given. Ending an edit of the id fetches the nickname that goes with it. A successful gift
 * runs the same reset as an opening, which leaves the form ready for another.
 */
namespace GoStop.Client.Lobby;

/// <summary>Gives gold, diamonds or pearls to another player.</summary>
public sealed class SendPanel : UIBase
{
    public Button submitBtn = null!, historyBtn = null!, clearItemNum = null!;
    public InputField numInput = null!, idInput = null!;
    public Toggle goldTg = null!, gemTg = null!, pearlTg = null!;

    /// <summary>Lies over the diamonds while the server does not let this player give them, and says why.</summary>
    public Button gemLock = null!;
    public Text goldTx = null!, gemTx = null!, pearlTx = null!, targetUserName = null!;

    /// <summary>
    /// Pearl is tested first, then diamond. Gold is the fallback, so it is also the answer when no
    /// toggle is on.
    /// </summary>
    private string ChosenCurrency => pearlTg.IsOn ? "pearl" : gemTg.IsOn ? "diamond" : "gold";

    protected override void OnCreate()
    {
        submitBtn.AddClickListener(SendGift);
        historyBtn.AddClickListener(() => UIPopupManager.ShowPopup("PopupSendHistory"));
        clearItemNum.AddClickListener(ResetAmount);
        gemLock.AddClickListener(() => Toast("Send_diamond_locked"));
        idInput.OnEndEdit.Add(LookUpReceiver);
        foreach (var currency in new[] { goldTg, gemTg, pearlTg })
            currency.OnChanged.Add(_ => ResetAmount());
        // A quick-amount button is named after its amount.
        foreach (var quick in Owner.Child("Container/infoFloosBg/quickNum").FindBelow<Button>())
            quick.AddClickListener(() => numInput.Value = quick.Owner.Name);
    }

    protected override void OnEnable() => StartAfresh();

    private void StartAfresh()
    {
        numInput.Value = idInput.Value = targetUserName.Value = "";
        var user = Models.User;
        (goldTx.Value, gemTx.Value, pearlTx.Value) = ($"{user.gold}", $"{user.diamond}", $"{user.pearl}");
        AwaitedReply.Send("Give", "checkSender", null, reply =>
        {
            if (!reply.IsSuccess)
                return;
            // Only a status of 1 shows the toggle and takes the lock away. After a failed reply
            // both stay as they were.
            var mayGiveDiamonds = reply.data.GetInt("status") == 1;
            gemTg.Owner.SetActive(mayGiveDiamonds);
            gemLock.Owner.SetActive(!mayGiveDiamonds);
        }, ReplyTerms.Needing("status"), waiter: this);
    }

    private void ResetAmount() => numInput.Value = "0";

    private void LookUpReceiver(string id)
    {
        if (id == "")
            return;
        AwaitedReply.Send("Give", "checkReceiver", new { recv_uuid = id }, reply =>
        {
            if (reply.IsSuccess)
                targetUserName.Value = reply.data.GetString("nickname");
        }, ReplyTerms.Needing("nickname"), waiter: this);
    }

    private void SendGift()
    {
        // Empty text, letters and numbers beyond the range of int, such as 3000000000, fail to
        // parse and end here without a request.
        if (!int.TryParse(numInput.Value, out var num))
        {
            Toast("Server_bad_amount", Red);
            return;
        }

        // Read once before sending, because the toggles may change before the reply, and the event
        // must name the currency that was sent.
        var type = ChosenCurrency;
        submitBtn.SendOnce("Give", "give", new { type, num, recv_uuid = idInput.Value }, reply =>
        {
            if (!reply.IsSuccess)
                return;
            Toast("Send_Success");
            StartAfresh();
            EventData.Add($"send{type}", $"赠送{type}");
        });
    }
}
