namespace GoStop.Client.Lobby;

/// <summary>The tile of a gold room, of a pearl room or of the friend rooms.</summary>
public sealed class GoldRoomItem : UIItem
{
    /// <summary>The "max" of a room that takes any balance.</summary>
    public const int NoLimit = 0;

    private const int Closed = -1, FriendRoom = 0, GoldRoom = 1, PearlRoom = 2;
    private const int FirstGoldId = 100, FirstPearlId = 200, LowestGoldLevel = 101;

    private static readonly SKColor friendInk = new(0xD1, 0x66, 0x1F), openInk = new(0xA9, 0x74, 0x5E);
    private static readonly SKColor closedInk = new(0x88, 0x88, 0x88);

    /// <summary>What a click joins.</summary>
    public int Type = Closed;

    public int levelId, index;
    public string roomType = "";

    /// <summary>Seconds until the player count changes.</summary>
    public float ShowTime;

    /// <summary>The rooms' emblems and the keys of their names, from the lowest room up.</summary>
    public Sprite[] goldEmblems = [], pearlEmblems = [];

    public string[] goldNames = [], pearlNames = [];

    /// <summary>The plate on which the entry money is written.</summary>
    public SceneObject entryLine = null!;

    private Image FriendFrame => images[0];
    private Image GoldFrame => images[1];
    private Image ClosedFrame => images[2];
    private Image PearlFrame => images[3];
    private Image FriendEmblem => images[4];
    private Image PearlEmblem => images[5];
    private Image GoldEmblem => images[6];
    private Text Entry => textsPro[0];
    private Text Stake => textsPro[1];
    private Text Title => textsPro[2];
    private Text PlayerCount => textsPro[3];
    private Button CodeButton => buttons[0];
    private Button JoinButton => buttons[1];
    private Button ClosedButton => buttons[2];

    public void init(JsonNode room, int i)
    {
        (index, levelId) = (i, room.GetInt("id"));
        Owner.Name = $"room{levelId}";
        Clear();
        if (levelId < FirstGoldId)
            ShowFriendRoom();
        else if (levelId < FirstPearlId)
            ShowGoldRoom(room);
        else
            ShowPearlRoom(room);
        ShowPlayerCount(mostExtra: 9);
        Owner.Get<Button>().SetClickListener(Join);
    }

    public void onClickEvent(int Type, int level, string roomType)
    {
        Models.GameModel.JoinType = JoinGameType.Main;
        if (Type == FriendRoom)
        {
            UIPopupManager.ShowPopup("PopupJoinRoom");
            EventData.Add("clickgold99", "点击好友房");
        }
        else if (Type != Closed)
        {
            RaceCheck.Before(() => SitDown(level, roomType), "Matching!");
        }
    }

    protected override void OnUpdate()
    {
        ShowTime -= GameTime.Delta;
        if (ShowTime < 0)
            ShowPlayerCount(mostExtra: 5);
    }

    private static void SitDown(int level, string roomType)
    {
        var room = $"{roomType}{level}";
        EventData.Add($"click{room}", $"点击{room}");
        Seating.GoAndAsk("siteDown", new { level, roomType }, seated: () => EventData.Add($"join{room}", $"进入{room}"));
    }

    private static void Reveal(params ReadOnlySpan<Component> parts)
    {
        foreach (var part in parts)
            part.Owner.SetActive(true);
    }

    private void Join() => onClickEvent(Type, levelId, roomType);

    /// <summary>Tiles are reused, and this one may have shown any other room.</summary>
    private void Clear()
    {
        (Type, roomType) = (Closed, "");
        entryLine.SetActive(false);
        foreach (var part in images.Concat<Component>(textsPro).Concat(buttons))
            part.Owner.SetActive(false);
    }

    private void ShowFriendRoom()
    {
        Type = FriendRoom;
        Reveal(FriendFrame, FriendEmblem, CodeButton, Stake);
        Entry.Color = friendInk;
        Stake.Value = Language.Of("FriendRoom");
        CodeButton.SetClickListener(() => onClickEvent(FriendRoom, LowestGoldLevel, ""));
    }

    private void ShowGoldRoom(JsonNode room)
    {
        var (gold, max) = (Models.User.gold, room.GetInt("max"));
        ShowTerms(room, unit: "Point");
        ShowRank(GoldEmblem, goldEmblems, goldNames, levelId - LowestGoldLevel);
        var join = room.GetInt("join");
        if (gold >= join && (gold <= max || max == NoLimit))
            ShowOpen(GoldRoom, room, GoldFrame, GoldEmblem);
        else
            ShowClosed(GoldEmblem, gold < join ? Language.Format("Room_locked_gold", join, join - (long)gold)
                : Language.Format("Room_locked_gold_max", max));
    }

    private void ShowPearlRoom(JsonNode room)
    {
        ShowTerms(room, unit: "Pearl");
        ShowRank(PearlEmblem, pearlEmblems, pearlNames, levelId - FirstPearlId);
        var (pearl, join) = (Models.User.pearl, room.GetInt("join"));
        if (pearl >= join && room.GetInt("max") == NoLimit)
            ShowOpen(PearlRoom, room, PearlFrame, PearlEmblem);
        else
            ShowClosed(PearlEmblem, pearl < join ? Language.Format("Room_locked_pearl", join, join - (long)pearl)
                : Language.Of("Room_locked_pearl_max"));
    }

    private void ShowTerms(JsonNode room, string unit)
    {
        entryLine.SetActive(true);
        Reveal(Entry, Stake, PlayerCount);
        Entry.Value = $"{room.GetInt("join")}{Language.Of(unit)}";
        Stake.Value = $"{Language.Of("Rate")}{room.GetInt("min")}{Language.Of(unit)}";
    }

    private void ShowRank(Image emblem, Sprite[] emblems, string[] names, int rank)
    {
        rank = Math.Clamp(rank, 0, emblems.Length - 1);
        Reveal(emblem, Title);
        (emblem.Sprite, Title.Value) = (emblems[rank], Language.Of(names[rank]));
    }

    private void ShowOpen(int type, JsonNode room, Image frame, Image emblem)
    {
        (Type, roomType, Entry.Color) = (type, room.GetString("type"), openInk);
        Reveal(frame, JoinButton);
        UIGray.Recovery(emblem);
        JoinButton.SetClickListener(Join);
    }

    /// <param name="why">What the player is told on pressing the locked button: what the room asks for.</param>
    private void ShowClosed(Image emblem, string why)
    {
        Entry.Color = closedInk;
        Reveal(ClosedFrame, ClosedButton);
        UIGray.SetUIGray(emblem);
        // Grey as a locked button, though a press on it tells why.
        if (ClosedButton.Owner.TryGet<Image>() is { } face)
            UIGray.SetUIGray(face);
        ClosedButton.SetClickListener(() => UIBase.Toast(why));
    }

    /// <summary>
    /// The server reports no count; this one is made up, and higher for the cheaper rooms. A room is never shown empty,
    /// which the rule would make the pearl rooms above the first.
    /// </summary>
    internal static int MadeUpCount(int levelId, int extra) => Math.Max(FirstPearlId - levelId + extra, 1);

    private void ShowPlayerCount(int mostExtra)
    {
        var count = MadeUpCount(levelId, Random.Shared.Next(1, mostExtra + 1));
        PlayerCount.Value = $"{count}{Language.Of("Players")}";
        ShowTime = Random.Shared.Next(index + 5, 6 * index + 5);
    }
}
