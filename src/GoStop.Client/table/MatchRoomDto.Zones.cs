using GoStop.Client.Table;

namespace GoStop.Dto;

// Which card object lies where. The objects belong to the scene; each is in at most one of these lists.
public sealed partial class MatchRoomDto
{
    public static readonly Vector3 SCALE_TO_FLOOR = new(0.7f), SCALE_TO_MY_HAND = Vector3.One;
    public static readonly Vector3 SCALE_TO_OTHER_HAND = new(0.4f, 0.09f, 0.09f);
    public static readonly Vector3 SCALE_TO_MY_FLOOR = new(0.5f), SCALE_TO_OTHER_FLOOR = new(0.5f);

    /// <summary>The floor as the last throw left it: slots of card ids.</summary>
    public JsonNode lastDeskCards = new JsonObject();

    /// <summary>The deck.</summary>
    public readonly Stack<CardCtrl> roomCards = [];

    /// <summary>The floor.</summary>
    public readonly List<CardCtrl> deskCards = [];

    /// <summary>The hands, in slot order.</summary>
    public readonly List<CardCtrl> myCards = [], topCards = [];

    public readonly List<CardCtrl> myKwangCards = [], myYeolCards = [], myTeeCards = [], myPeeCards = [];
    public readonly List<CardCtrl> topKwangCards = [], topYeolCards = [], topTeeCards = [], topPeeCards = [];

    /// <summary>A copy of a message's member, or "" if it has none.</summary>
    public static JsonNode getJsonData(string key, JsonNode info) => info[key]?.DeepClone() ?? JsonValue.Create("");

    /// <summary>The slot of a floor layout that holds a card, or -1.</summary>
    public static int findDeskPosIndex(JsonNode? deskInfo, string cardId) => Locate(deskInfo, cardId).Slot;

    /// <summary>The card's place within its slot, or -1.</summary>
    public static int findDeskArrayPosIndex(JsonNode? deskInfo, string cardId)
    {
        if (Locate(deskInfo, cardId) is { Slot: >= 0, Place: var place })
            return place;
        Log.Info($"array没有{cardId}");
        return -1;
    }

    /// <summary>
    /// The first slot of a floor layout that lists a card, and the card's place in it; -1 and -1 if none. Empty entries
    /// do not count. A sequence asks at its steps, so this reads the layout where it lies.
    /// </summary>
    private static (int Slot, int Place) Locate(JsonNode? deskInfo, string cardId)
    {
        if (deskInfo is not JsonArray slots)
            return (-1, -1);
        // By index: the enumerator of a JSON array is an object.
        var slot = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] is not { } ids)
                continue;
            if (PlaceIn(ids, cardId) is >= 0 and var place)
                return (slot, place);
            slot++;
        }

        return (-1, -1);
    }

    private static int PlaceIn(JsonNode ids, string cardId)
    {
        if (ids is not JsonArray listed)
            return -1;
        var place = 0;
        for (var i = 0; i < listed.Count; i++)
        {
            if (listed[i] is not { } id)
                continue;
            if (JsonText.Is(id, cardId))
                return place;
            place++;
        }

        return -1;
    }


    public List<CardCtrl> HandOf(bool isMine) => isMine ? myCards : topCards;

    public List<CardCtrl> PileOf(bool isMine, PAE_TYPE pile) => pile switch
    {
        PAE_TYPE.KWANG => isMine ? myKwangCards : topKwangCards,
        PAE_TYPE.YEOL => isMine ? myYeolCards : topYeolCards,
        PAE_TYPE.TEE => isMine ? myTeeCards : topTeeCards,
        _ => isMine ? myPeeCards : topPeeCards,
    };

    /// <summary>The cards of the floor, a hand or a pile.</summary>
    public List<CardCtrl> CardsAt(Place place) => place switch
    {
        { Zone: Zone.Floor } => deskCards,
        { Zone: Zone.Hand } => HandOf(IsMine(place)),
        { Pile: { } pile } => PileOf(IsMine(place), pile),
        _ => [],
    };

    public bool IsMine(Place place) => place.Seat == MyPos;

    public void AddCardLists(bool ismine, string type, CardCtrl cardCtrl) => PileNamed(ismine, type).Add(cardCtrl);

    /// <summary>Puts a pile's badge on its last card.</summary>
    public void SetSubarea(string type, bool ismine, string point)
    {
        var pile = PileNamed(ismine, type);
        pile.ForEach(card => card.HideBadge());
        pile.LastOrDefault()?.ShowBadge(point);
    }

    /// <summary>Empties the zones. The players, the room and the counters stay.</summary>
    public void clearMatchRoomDto()
    {
        lastDeskCards = new JsonObject();
        roomCards.Clear();
        deskCards.Clear();
        foreach (var isMine in (bool[])[true, false])
        {
            HandOf(isMine).Clear();
            foreach (var pile in Enum.GetValues<PAE_TYPE>())
                PileOf(isMine, pile).Clear();
        }

        CanThrow = false;
    }

    private List<CardCtrl> PileNamed(bool isMine, string kind) =>
        Place.PileNamed(kind) is { } pile ? PileOf(isMine, pile) : [];
}
