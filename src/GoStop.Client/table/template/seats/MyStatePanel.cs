/*
 * Runs the seat's labels and buttons, and turns clicks into dispatched events. The first frame
 * fetches the widgets, wires each button to its click method and makes the one request object that
 * ReadyClick fills and sends. Destroying the panel unhooks the buttons again.
 */
namespace GoStop.Client.Table;

/// <summary>The player's own seat at the three-player table, with its buttons.</summary>
public sealed class MyStatePanel : UIBase
{
    private const int MatchModule = 2, ReadyAction = 5;

    public UserDto? userDto;

    /// <summary>
    /// Null until the first frame, which is why ReadyState and OnDestroy test for it.
    /// </summary>
    private Button? btnDeal, btnNDeal, btnGrab, btnNGrab, btnReady;
    private SocketMsg socketMsg = null!;
    private Text txtReady = null!, txtChat = null!, txtTime = null!, txtName = null!, txtRoom = null!;
    private Image imgChat = null!;

    /// <summary>The root objects that belong to no scene.</summary>
    public static List<SceneObject> ObjectsKeptAcrossScenes() => [.. Scenes.Roots.Where(root => root.IsKept)];

    /// <summary>
    /// Needs the label from the first frame; an earlier call throws.
    /// </summary>
    public void SetName(string name) => txtName.Value = name;

    public void SetRoomName(string name) => txtRoom.Value = name;

    public void ReadyState() => btnReady?.Owner.SetActive(false);

    /// <summary>
    /// Carries no cards: the event goes to the room area with a null message.
    /// </summary>
    public void DealClick() => Dispatch(AreaCode.ROOM, RoomEvent.DEAL_CARD, null);

    /// <summary>The template has no request for passing.</summary>
    public void NDealClick() { }

    /// <summary>The template has no request for taking the table's cards (1) or leaving them (0).</summary>
    public void GrabOnclick(int choice) { }

    /// <summary>
    /// The same request object is refilled at each press, so a receiver that holds on to it sees
    /// the later contents.
    /// </summary>
    public void ReadyClick()
    {
        socketMsg.Change(MatchModule, ReadyAction, null);
        Dispatch(AreaCode.NET, NetManager.SendCommand, socketMsg);
    }

    protected override void OnFirstFrame()
    {
        (txtReady, imgChat, txtChat, txtTime, txtName, txtRoom) = SeatWidgets.SetUp(Owner);
        btnDeal = SetUpButton("btnDeal", DealClick, shown: false);
        btnNDeal = SetUpButton("btnNDeal", NDealClick, shown: false);
        btnGrab = SetUpButton("btnGrab", () => GrabOnclick(1), shown: false);
        btnNGrab = SetUpButton("btnNGrab", () => GrabOnclick(0));
        btnReady = SetUpButton("btnReady", ReadyClick);
        socketMsg = new SocketMsg();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A panel destroyed before its first frame has no buttons yet, and the nulls are skipped.
        // Clear drops all of a button's listeners, including any added elsewhere.
        foreach (var button in (Button?[])[btnDeal, btnNDeal, btnGrab, btnNGrab, btnReady])
            button?.OnClick.Clear();
    }

    /// <summary>
    /// Adds the listener before hiding the button, so it is ready to work whenever it is shown.
    /// </summary>
    private Button SetUpButton(string name, Action onClick, bool shown = true)
    {
        var button = Owner.Get<Button>(name);
        button.AddClickListener(onClick);
        if (!shown)
            button.Owner.SetActive(false);
        return button;
    }
}
