/*
 * Asks for the gold rooms, builds one tile per room and moves the list to the one that suits the
 * player's gold. Init clears the list and starts the request, ShowRooms fills the tiles from the
 * reply, and BestIndex picks the position. A gold purchase in the shop sends INITGOLDROOMS, which
 * runs Init again.
 */
namespace GoStop.Client.Lobby;

/// <summary>The list of gold and pearl rooms. It scrolls to the best room that the player can afford.</summary>
public sealed class MainHallGoldPanel : HallList
{
    // Earlier tiles, and all those of a shorter list, are in view without scrolling.
    private const int FirstScrolledTo = 3, ShortestScrolledList = 6;

    public Stack roomPar = null!;
    public Transform scrollRect = null!, contentTransform = null!;

    protected override Transform Row => contentTransform;

    protected override string TileName => "UIItem - GoldRoom";

    public override void Init()
    {
        viewports = [];
        XAudioManager.Play("goldMode");
        Reload("Room", "roomConf", ShowRooms);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Events.Add("INITGOLDROOMS", Init);
    }

    /// <summary>
    /// The last match wins, and -1 means none. Positions count from the start of the whole list, as
    /// they are numbered before the skip. With join 100 and max 500, gold of 500 still fits. Above
    /// max, a room marked NoLimit yields the position before its own: 5 gives 4.
    /// </summary>
    private static int BestIndex(List<JsonNode> rooms, int gold)
    {
        var best = -1;
        foreach (var (position, room) in rooms.Index().Skip(FirstScrolledTo))
        {
            if (gold < room.GetInt("join"))
                continue;
            if (gold <= room.GetInt("max"))
                best = position;
            else if (room.GetInt("max") == GoldRoomItem.NoLimit)
                best = position - 1;
        }

        return best;
    }

    private void ShowRooms(SocketReviceMsg reply)
    {
        // A refusal counts as an empty list, so no tile is shown and nothing scrolls.
        var rooms = reply.IsSuccess ? reply.data.Items().Rows() : [];
        viewports = [.. rooms.Select(ShowRoom)];
        roomPar.Arrange();

        var best = BestIndex(rooms, Models.User.gold);
        Log.Info($"index ================={best}");
        if (best >= FirstScrolledTo && rooms.Count >= ShortestScrolledList)
            Start(SelectItem(viewports[best]));
    }

    private SceneObject ShowRoom(JsonNode room, int position)
    {
        var tile = TileAt(position);
        tile.Get<GoldRoomItem>().init(room, position);
        return tile;
    }
}
