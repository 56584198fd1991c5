namespace GoStop.Client.Table;

/// <summary>Asks whether September's animal card counts as double junk (yes) or stays an animal (no).</summary>
public sealed class ChoicePeePanel() : DecisionPanel("CHOOSE_CARD", UIEvent.CHOOSE_CARD)
{
    private const string SeptemberAnimal = "9-1";

    /// <summary>Free for the layout: the answer needs none of these.</summary>
    public SceneObject? root;

    /// <inheritdoc cref="root"/>
    public SocketMsg? socketMsg;

    /// <inheritdoc cref="root"/>
    public string type = "pee_yeol";

    /// <inheritdoc cref="root"/>
    public int turn;

    private List<Image> slots = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind(UIEvent.CHOOSE_CARD);
    }

    protected override void OnFirstFrame()
    {
        socketMsg = new SocketMsg();
        Owner.Get<Image>("Container/card").Sprite = CSpriteManager.Instance.get_card_sprite(SeptemberAnimal);
        slots = Pictures("button_yes", "button_no");
        BindAnswers(slots, on_touch_01, on_touch_02);
    }

    private void on_touch_01() => on_choice_card(0);

    private void on_touch_02() => on_choice_card(1);

    private void on_choice_card(int index) =>
        Answer("confirmYeolOrPee", new { index, roomId = Models.Table.RoomId, pos = Seat.Own });
}
