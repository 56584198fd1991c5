/*
 * Fetches the mails, draws a pooled row for each and shows the selected one on the sheet.
 * _mailList holds the last list and _curId the selected mail; rows are pooled under the mail's id,
 * which is how a mail finds its row. Each list that arrives selects its first mail, and selecting
 * an unread one reports it as read and then hides its badge. A deletion reloads the list when it
 * succeeds, a collection whether it succeeds or not.
 */
namespace GoStop.Client.Lobby;

/// <summary>The mailbox: a list of mails beside the sheet of the selected one.</summary>
public sealed class MailPanel : UIBase
{
    /// <summary>
    /// The two statuses told apart here. Any other value counts as neither unread nor collected.
    /// </summary>
    private const int Unread = 0, Collected = 2;
    private const float SwingDelay = 0.5f, SwingSeconds = 0.1f, SheetX = 64;

    private static readonly Vector3 sheetTilt = new(0, 0, -2.7f);

    /// <summary>In the order of their slots.</summary>
    private static readonly string[] currencies = ["gold", "diamond", "pearl"];

    public Button delBtn = null!, recvBtn = null!;

    /// <summary>The attachment slots. Those beyond the three currencies stay hidden.</summary>
    public Transform[] items = [];

    public Transform noEmail = null!, Bg = null!;
    public Text mailContent = null!, mailTitle = null!;
    public Template singlePrefab = null!;
    public Stack par = null!;

    private uiPool _pool = null!;
    private List<JsonNode> _mailList = [];
    private string _curId = "";

    protected override void OnCreate()
    {
        _pool = new uiPool(par.Owner, singlePrefab);
        delBtn.AddClickListener(Ondelete);
        recvBtn.AddClickListener(OnReciv);
    }

    protected override void OnEnable() => Reload();

    private void Reload()
    {
        _pool.HideAll();
        // The sheet is blanked before the request, so that an empty or failed list leaves no old
        // mail on it.
        mailContent.Value = mailTitle.Value = "";
        HideAttachments();
        AwaitedReply.Send("Mail", "mailList", null, OnMailList, waiter: this);
        // Starts along with the request, without waiting for the reply, and plays again at every
        // reload.
        new Timeline(Bg)
            .Pause(SwingDelay)
            .Append(Bg.MoveLocalXTo(SheetX, SwingSeconds))
            .Append(Bg.RotateTo(sheetTilt, SwingSeconds));
    }

    private void OnMailList(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        _mailList = reply.data.GetJson("data").Items().Rows();
        refreshMailList();
    }

    private void refreshMailList()
    {
        var hasMail = _mailList.Count > 0;
        delBtn.Owner.SetActive(hasMail);
        recvBtn.Owner.SetActive(hasMail);
        noEmail.Owner.SetActive(!hasMail);
        _mailList.ForEach(ShowRow);
        // The pattern matches only a list with at least one mail, so an empty one selects nothing.
        // The rows are drawn first because the selection highlights them.
        if (_mailList is [var first, ..])
            onSelectMail(first.GetString("id"), IsUnread(first));
    }

    private void ShowRow(JsonNode mail)
    {
        var id = mail.GetString("id");
        var row = _pool.Create(id);
        // A mail that has come since the last list would otherwise stand below the older ones.
        row.BringToFront();
        row.Get<Text>("Name").Value = row.Get<Text>("NameOn").Value = mail.GetString("title");
        row.Get<Text>("Date").Value = row.Get<Text>("DateOn").Value = mail.GetString("c_time");
        row.Child("RedPoint").SetActive(IsUnread(mail));
        // Once collected, the attachment stays on the sheet under its cover, but the row no longer calls for attention.
        row.Child("Enclosure").SetActive(mail.GetString("attach") != "" && mail.GetInt("status") != Collected);

        var toggled = row.Get<Toggle>().OnChanged;
        // Rows are reused across reloads. A handler left from an earlier list would still hold
        // that list's mail node and its old status.
        toggled.Clear();
        toggled.Add(isOn =>
        {
            // Selecting a mail turns its toggle on too, which must not select it a second time.
            if (isOn && id != _curId)
                onSelectMail(id, IsUnread(mail));
        });
    }

    /// <param name="redPoint">Whether the mail is unread.</param>
    private void onSelectMail(string id, bool redPoint)
    {
        // Set before any row is highlighted: turning a toggle on runs its handler, which compares
        // its own id with this one.
        _curId = id;
        foreach (var mail in _mailList)
        {
            var isSelected = mail.GetString("id") == id;
            // Each mail is visited, not just the chosen one, so that the row selected before loses
            // its highlight. Create relies on the id to give back the row that ShowRow filled.
            HighlightRow(_pool.Create(mail.GetString("id")), isSelected);
            if (!isSelected)
                continue;
            ShowSheet(mail);
            if (redPoint)
                MarkAsRead(mail);
        }
    }

    private static void HighlightRow(SceneObject row, bool isSelected)
    {
        row.Get<Toggle>().IsOn = isSelected;
        row.Child("NameOn").SetActive(isSelected);
        row.Child("DateOn").SetActive(isSelected);
        row.Child("Name").SetActive(!isSelected);
        row.Child("Date").SetActive(!isSelected);
    }

    private void ShowSheet(JsonNode mail)
    {
        mailTitle.Value = mail.GetString("title");
        mailContent.Value = mail.GetString("content");
        // Back to the top, or a long mail scrolled down would leave the next one scrolled as well.
        mailContent.Owner.FindAbove<ScrollView>()?.Offset = 0;

        // The loop below only switches slots on, so those of the mail shown before must be hidden
        // first.
        HideAttachments();
        foreach (var (currency, slot) in currencies.Zip(items.Select(item => item.Owner)))
        {
            if (Attached(mail, currency) is not { } amount)
                continue;
            slot.SetActive(true);
            slot.Get<Image>("Image").Sprite = AwardDisplay.IconOf(currency);
            slot.Get<Text>("Num").Value = $"x{amount}";
            slot.Child("black").SetActive(mail.GetInt("status") == Collected);
        }
    }

    private void HideAttachments()
    {
        foreach (var slot in items)
            slot.Owner.SetActive(false);
    }

    private void MarkAsRead(JsonNode mail) => NetManager.Instance.Request("Mail", "readMail",
        new { id = mail.GetString("id") }, reply =>
        {
            if (!reply.IsSuccess)
                return;
            // Written into the cached node, so that selecting the mail again finds it read and
            // sends no second request.
            mail["status"] = reply.data.GetInt("status");
            HideBadge(mail);
        });

    /// <summary>
    /// A mail without a row is passed over, which matters for collected mails, since they come from
    /// the server's reply and not from _mailList.
    /// </summary>
    private void HideBadge(JsonNode mail) => _pool.Get(mail.GetString("id"))?.Child("RedPoint").SetActive(false);

    private void OnReciv()
    {
        if (_mailList.Count > 0)
            recvBtn.SendOnce("Mail", "recvMail", null, OnCollected, ReplyTerms.Needing("datas"));
    }

    private void OnCollected(SocketReviceMsg reply)
    {
        if (reply.IsSuccess)
        {
            EventData.Add("mailGet", "点击一键领取邮件按钮");
            // The reply itself lists the collected mails, so the badges and the sums follow what
            // the server did. ToList is there because the mails are walked more than once.
            var collected = reply.data.GetJson("datas").Items().ToList();
            collected.ForEach(HideBadge);
            Credit(collected);
        }

        Reload();
    }

    /// <summary>This reply carries no balances, so the attachments are added up here.</summary>
    private static void Credit(List<JsonNode> mails)
    {
        var (gold, diamond, pearl) = (Total("gold"), Total("diamond"), Total("pearl"));
        // With nothing collected there is no announcement and the balances stay. One positive
        // total is enough to go on.
        if (gold <= 0 && diamond <= 0 && pearl <= 0)
            return;
        AwardDisplay.Announce(new JsonObject { ["gold"] = gold, ["diamond"] = diamond, ["pearl"] = pearl });
        var user = Models.User;
        user.SetGold(user.gold + gold);
        user.SetPearl(user.pearl + pearl);
        user.SetDiamond(user.diamond + diamond);

        // Mails holding 100 gold, 50 gold and no attachment give 100 + 50 + 0 = 150. Sum throws if
        // a total exceeds the range of int.
        int Total(string currency) => mails.Sum(mail => Attached(mail, currency) ?? 0);
    }

    private void Ondelete()
    {
        // An empty list does not reset _curId, which may still name an earlier mail, so the list
        // is what gets tested.
        if (_mailList.Count > 0)
            delBtn.SendOnce("Mail", "delReadMail", new { id = _curId }, OnDeleted);
    }

    private void OnDeleted(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        EventData.Add("mailDelt", "点击一键删除邮件按钮");
        Reload();
    }

    private static bool IsUnread(JsonNode mail) => mail.GetInt("status") == Unread;

    /// <summary>How much of a currency a mail holds, or null if it names none.</summary>
    private static int? Attached(JsonNode mail, string currency)
    {
        // Must come before GetJson, since an empty text holds no attachment to read. Null and 0
        // differ to the callers: ShowSheet skips the slot on null, while Credit counts null as 0.
        if (mail.GetString("attach") == "")
            return null;
        var attachment = mail.GetJson("attach");
        // A member matches if its name contains the currency, case included: "gold_num" would do
        // for "gold", but "Gold" would not. The amount is then read under the name found, not
        // under the currency.
        var name = checkHasThis(attachment.Members().Select(member => member.Name), currency);
        return name == "" ? null : attachment.GetInt(name, 0);
    }

    /// <summary>The first name that contains the key, or the empty text.</summary>
    private static string checkHasThis(IEnumerable<string> list, string key) =>
        list.FirstOrDefault(name => name.Contains(key), "");
}
