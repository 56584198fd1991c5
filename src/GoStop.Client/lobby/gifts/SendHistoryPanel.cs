namespace GoStop.Client.Lobby;

/// <summary>The gifts that the player has sent and received, on two tabs.</summary>
public sealed class SendHistoryPanel : UIBase
{
    public Toggle sendTg = null!, recvTg = null!;
    public Template itemPrefab = null!;
    public SceneObject itemParent = null!, noGifts = null!;

    private uiPool _itemPool = null!;

    protected override void OnCreate()
    {
        _itemPool = new uiPool(itemParent, itemPrefab);
        sendTg.OnChanged.Add(_ => LoadTab(sendTg, type: "give", otherPlayer: "recv_uuid"));
        recvTg.OnChanged.Add(_ => LoadTab(recvTg, type: "recv", otherPlayer: "uuid"));
    }

    protected override void OnEnable() => sendTg.IsOn = true;

    /// <param name="otherPlayer">The member of a gift that names who is at its other end.</param>
    private void LoadTab(Toggle tab, string type, string otherPlayer)
    {
        if (!tab.IsOn)
            return;
        _itemPool.HideAll();
        noGifts.SetActive(false);
        AwaitedReply.Send("Give", "giveList", new { type }, reply =>
        {
            // A slow reply must not put its rows under the other tab.
            if (reply.IsSuccess && tab.IsOn && !IsDestroyed)
                ShowGifts(reply.data.GetJson("data").Items().Rows(), otherPlayer);
        }, waiter: this);
    }

    private void ShowGifts(List<JsonNode> gifts, string otherPlayer)
    {
        noGifts.SetActive(gifts.Count == 0);
        foreach (var (index, gift) in gifts.Index())
        {
            var row = _itemPool.Create($"{index}");
            row.Get<Text>("time").Value = gift.GetString("c_time");
            row.Get<Text>("name").Value = gift.GetString(otherPlayer);
            row.Get<Text>("count").Value = $"{Language.Of(gift.GetString("type"))}x{gift.GetString("num")}";
        }
    }
}
