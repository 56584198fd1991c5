using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>
/// The table controller. It decides nothing: each message of the server starts a timed sequence that moves the cards
/// it names, and a table that cannot follow asks for a snapshot.
/// </summary>
public sealed partial class RoomCtrl : UIBase
{
    /// <summary>The usual pause between two steps of a sequence, in seconds.</summary>
    private const float Beat = 0.1f;

    /// <summary>The places of the seats in <see cref="player_card_positions"/>.</summary>
    private const int MyLayout = 0, TopLayout = 1;

    /// <summary>The parent of every card object.</summary>
    public Transform cardPanel = null!;

    public Transform floor_slot_root = null!, deck_slot = null!;
    public readonly List<Vector3> floor_slot_position = [];
    public CPlayerCardPosition[] player_card_positions = [];

    private readonly Subscriptions subscriptions = new();
    private SceneObject ef_focusMy = null!, ef_focusTop = null!;

    /// <summary>The mark of a turn that has captured nothing.</summary>
    private Transform awkward = null!;

    /// <summary>What a card sounds like as it sets off and lands.</summary>
    private static readonly string[] MoveSounds = ["card_move", "card_empty", "card_hit", "card_strong_hit"];

    public static Template? CardTemplate => YumoABManager.GetTemplate("UIItem - Card");

    private static MatchRoomDto Table => Models.Table;

    public static void make_slot_positions(Transform root, List<Vector3> targets) =>
        CPlayerCardPosition.make_slot_positions(root, targets);

    public void Execute(int eventCode, object message)
    {
        switch (eventCode, message)
        {
            case (RoomEvent.CREATE_ALLCARD, JsonNode data): CreateAllCards(data.GetInt("cardNum")); break;
            case (RoomEvent.INIT_CARD, JsonNode data): Play(initCardList(data)); break;
            case (RoomEvent.REFRESH_CARD, JsonNode data): Play(refreshDeskCard(Copy(data))); break;
            case (RoomEvent.DEAL_CARD, JsonNode data): Play(DealCard(Copy(data))); break;
            case (RoomEvent.RECOVER_CARD, JsonNode data): Play(RevocerCard(Copy(data))); break;
            case (RoomEvent.SHOW_HINT, _):
                ef_focusMy.SetActive(true);
                ef_focusTop.SetActive(false);
                break;
        }
    }

    protected override void OnEnable()
    {
        string[] coded = ["CREATE_ALLCARD", "INIT_CARD", "REFRESH_CARD", "DEAL_CARD", "RECOVER_CARD", "SHOW_HINT"];
        foreach (var name in coded)
            subscriptions.Add<int, object>(name, Execute);
        subscriptions.Add<bool>("HIDE_HINT", HideHint);
        subscriptions.Add<JsonNode>("BREAK_LINE", BreakLine);
        subscriptions.Add<JsonNode>("MOVEPEE_YEOLCARD", YeolOrPee);
        subscriptions.Add<object>("WAITTHROWCARD", ShowFocusTop);
        subscriptions.Add("CLEARROOM", ClearRoom);
    }

    protected override void OnDisable() => subscriptions.Clear();

    // A player who has left the table waits for none of its replies.
    protected override void OnDestroy() => TableMoves.MovedOn();

    protected override void OnFirstFrame()
    {
        XAudioManager.Only?.StopMusic();
        // Fetched now, with the table: fetched at its first move, a clip would be garbage among gliding cards.
        foreach (var sound in MoveSounds)
            XAudioManager.Only?.GetAudioClip(sound);
        make_slot_positions(floor_slot_root, floor_slot_position);
        (ef_focusMy, ef_focusTop) = (Owner.Child("focusMy"), Owner.Child("focusTop"));
        awkward = Owner.Child("awkward").Transform;
        HideHighlights();
    }

    /// <summary>A copy of a message that a sequence keeps, unpacked at once.</summary>
    /// <remarks>
    /// A copied JSON value unpacks each of its parts where it is first read, which makes garbage; the sequence reads
    /// them at its steps, among gliding cards.
    /// </remarks>
    private static JsonNode Copy(JsonNode message)
    {
        var copy = message.DeepClone();
        Unpack(copy);
        return copy;
    }

    private static void Unpack(JsonNode? node)
    {
        switch (node)
        {
            case JsonArray items:
                for (var i = 0; i < items.Count; i++)
                    Unpack(items[i]);
                break;
            case JsonObject members:
                foreach (var (_, member) in members)
                    Unpack(member);
                break;
        }
    }

    private static IEnumerable<CardDto> CardsIn(JsonNode? ids) => ids.Texts().Select(id => new CardDto(id));

    private static List<CardDto> CardsOf(JsonNode? ids) => [.. CardsIn(ids)];

    private static List<CardDto> MyHandIn(JsonNode info) => CardsOf(info[Table.MyPos]?["handcard"]);

    private static void Resynchronise(string sequence)
    {
        Log.Info("牌乱了！！！！！");
        NetManager.Instance.BreakGame(sequence);
    }

    /// <summary>
    /// Takes a sequence's next step. One that cannot be laid ends the sequence, and asks for a snapshot.
    /// </summary>
    private static bool TryStep(IEnumerator<Wait> steps)
    {
        try
        {
            return steps.MoveNext();
        }
        catch (CannotLayException fault)
        {
            Log.Warn(fault.Message);
            Resynchronise(fault.Message);
            return false;
        }
    }

    private static IEnumerable<Wait> WhileAt(MatchRoomDto? table, IEnumerable<Wait> sequence)
    {
        using var steps = sequence.GetEnumerator();
        while (table is not null && table == Models.GameModel.MatchRoomDto && TryStep(steps))
            yield return steps.Current;
    }

    /// <summary>A card sequence that ends quietly if the player leaves this table before it ends.</summary>
    /// <remarks>Made while a message is handled, it can be started later without garbage.</remarks>
    private static IEnumerable<Wait> AtThisTable(IEnumerable<Wait> sequence) =>
        WhileAt(Models.GameModel.MatchRoomDto, sequence);

    /// <summary>Starts a card sequence, which ends quietly if the player leaves the table meanwhile.</summary>
    private void Play(IEnumerable<Wait> sequence) => Launch(AtThisTable(sequence));

    /// <summary>The object that a move takes; if the table has none, it asks for a snapshot.</summary>
    /// <param name="sequence">Names the sequence that asks, in the log and in the request.</param>
    private CardCtrl? Found(string type, CardDto card, string sequence)
    {
        if (Table.findAllCardCtrl(type, card, this) is { } cardCtrl)
            return cardCtrl;
        Resynchronise(sequence);
        return null;
    }

    private void HideHint(bool isActive) => ef_focusMy.SetActive(isActive);

    private void ShowFocusTop(object data) => ef_focusTop.SetActive(true);

    private void HideHighlights()
    {
        ef_focusMy.SetActive(false);
        ef_focusTop.SetActive(false);
    }
}
