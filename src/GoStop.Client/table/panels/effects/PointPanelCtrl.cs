namespace GoStop.Client.Table;

/// <summary>Score icons, effect banners and cut-ins. Each is the child of its panel that the server names.</summary>
public sealed class PointPanelCtrl : CharacterBase
{
    private const float BannerSeconds = 1.5f, CutInSeconds = 1.2f;

    /// <summary>Longer entries of "case" are read with a copy.</summary>
    private const int LongestCase = 64;

    public Transform MyPointPanel = null!, TopPointPanel = null!;
    public Transform CardEffectPanel = null!;
    public Transform MyAnimPanel = null!, TopAnimPanel = null!;
    public Text addMoneyTxt = null!;

    private readonly Subscriptions events = new();

    /// <summary>The names that the server's effects and icons have come with, each made once.</summary>
    private readonly TextCache names = new();

    private Action? hideBanners;

    private static MatchRoomDto Table => Models.Table;

    protected override void OnEnable()
    {
        events.Add<int, object>("SHOW_MY_POINT", Execute);
        events.Add<string, string, string>("ALTER _POINT", AlterPoint);
        events.Add<int, object>("SHOW_TOP_POINT", Execute);
        events.Add<int, object>("SHOW_ANIMATION", Execute);
        events.Add<JsonNode, RoomCtrl, int>("SHOW_CARD_EFFECT", showCardEffect);
        events.Add("SHOW_CARD_LIQUIDATION", showLiquidation);
        events.Add("CLEARPOINTICON", clearPointIcon);
        events.Add<int>("SETADDMONEYTXT", SetAddMoneyTxt);
        events.Add<JsonNode>("STANDUP", ClearLeaver);
    }

    protected override void OnDisable() => events.Clear();

    private void Execute(int eventCode, object message)
    {
        switch (eventCode)
        {
            case RoomEvent.SHOW_MY_POINT: showMyPointIcon((List<string>)message); break;
            case RoomEvent.SHOW_TOP_POINT: showTopPointIcon((List<string>)message); break;
            case RoomEvent.SHOW_ANIMATION: Start(showDeskAnimation((JsonNode)message)); break;
        }
    }

    private void showMyPointIcon(List<string> points)
    {
        clearMyPointIcon();
        ShowIcons(MyPointPanel, points, ref Table.MyGo);
    }

    private void showTopPointIcon(List<string> points)
    {
        clearTopPointIcon();
        ShowIcons(TopPointPanel, points, ref Table.TopGo);
    }

    /// <param name="points">Entries such as "kwang-3": an icon's name and its value.</param>
    private void ShowIcons(Transform panel, List<string> points, ref int goCount)
    {
        foreach (var entry in points)
        {
            if (names.Split(entry) is not (var name, var value) || Named(panel, name) is not { } icon)
                continue;
            if (name == "gostop" && int.TryParse(value, out var goes))
                goCount = goes;
            ShowValue(icon, value);
            icon.SetActive(true);
        }
    }

    private static void ShowValue(SceneObject icon, string value)
    {
        if (icon.Name == "kwang")
        {
            icon.Get<Text>("numBg/Text").Value = value;
        }
        else if (icon.Find("Text") is { } badge)
        {
            badge.Get<Text>().Value = value;
            badge.SetActive(value != "0");
            if (badge.IsActive)
                UIGray.Recovery(icon.Get<Image>());
            else
                UIGray.SetUIGray(icon.Get<Image>());
        }
    }

    private void AlterPoint(string pos, string pointText, string point)
    {
        if (Named(pos == Table.MyPos ? MyPointPanel : TopPointPanel, pointText) is { } icon)
            ShowValue(icon, point);
    }

    private void clearPointIcon()
    {
        clearMyPointIcon();
        clearTopPointIcon();
    }

    // The seat of an opponent who has left is kept for the next, so its score must go.
    private void ClearLeaver(JsonNode data)
    {
        if (Models.GameModel.MatchRoomDto is { } table && data.GetString("pos") != table.MyPos)
            clearTopPointIcon();
    }

    private void clearMyPointIcon() => HideChildren(MyPointPanel);

    private void clearTopPointIcon() => HideChildren(TopPointPanel);

    /// <summary>Reads entry i of the message's "case", such as "3-jjok": a floor slot and an effect.</summary>
    /// <remarks>In the middle of a throw, among gliding cards, so it reads without garbage.</remarks>
    private void showCardEffect(JsonNode info, RoomCtrl roomCtrl, int index)
    {
        Span<char> buffer = stackalloc char[LongestCase];
        CardEffect(JsonText.Read(info.GetJson("case"), index, buffer), roomCtrl, info["pos"]);
    }

    /// <summary>Sounds an effect and shows its banner over its floor slot until the banners are hidden again.</summary>
    /// <param name="pos">The seat that played, as the message gives it.</param>
    private void CardEffect(ReadOnlySpan<char> caseInfo, RoomCtrl roomCtrl, JsonNode? pos)
    {
        if (names.Split(caseInfo) is not (var slot, var name))
            return;
        if (name is "allIn" or "shit" or "firstShit" or "selfClap")
            XAudioManager.Speak(name, isMine: JsonText.Is(pos, Table.MyPos));
        else
            XAudioManager.Play(name);

        // The slot comes from the server: one that the floor does not have shows no banner.
        var slots = roomCtrl.floor_slot_position;
        if (Named(CardEffectPanel, name) is not { } banner || !int.TryParse(slot, out var place)
            || place < 0 || place >= slots.Count)
            return;
        banner.Transform.Position = slots[place];
        banner.SetActive(true);
        LaunchAfter(BannerSeconds, hideBanners ??= HideBanners);
    }

    private void HideBanners() => HideChildren(CardEffectPanel);

    private IEnumerable<Wait> showDeskAnimation(JsonNode message)
    {
        var isMine = message.GetString("pos") == Table.MyPos;
        foreach (var name in message.GetJson("video").Texts())
        {
            if (Named(isMine ? MyAnimPanel : TopAnimPanel, name) is { } cutIn)
            {
                cutIn.SetActive(true);
                XAudioManager.Speak(name == "rain-kwang" ? "3-kwang" : name, isMine);
            }

            yield return Wait.Seconds(CutInSeconds);
        }

        HideChildren(MyAnimPanel);
        HideChildren(TopAnimPanel);
    }

    private void showLiquidation() => Start(Liquidation());

    private IEnumerable<Wait> Liquidation()
    {
        var banner = Owner.Child("liquidation");
        XAudioManager.Play("clear");
        banner.SetActive(true);
        yield return Wait.Seconds(BannerSeconds);
        banner.SetActive(false);
    }

    private void SetAddMoneyTxt(int add)
    {
        addMoneyTxt.Value = $"+ {add}";
        addMoneyTxt.Owner.FindAbove<Animation>()?.Play("flash");
    }

    // Not a path look-up: the name comes from the server. A loop, as the icons change while cards glide.
    private static SceneObject? Named(Transform panel, string name)
    {
        foreach (var child in panel.Owner.Children)
        {
            if (child.Name == name)
                return child;
        }

        return null;
    }

    private static void HideChildren(Transform panel)
    {
        foreach (var child in panel.Owner.Children)
            child.SetActive(false);
    }
}
