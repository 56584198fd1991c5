namespace GoStop.Client.Table;

/// <summary>The hidden hand of the seat on the right of the three-player table.</summary>
public sealed class RightPlayerCtrl : CardRowCtrl
{
    private const int DealtCards = 17, TableCards = 3;
    private const float Spacing = 0.15f;

    private readonly List<SceneObject> cardObjectList = [];

    public IEnumerable<Wait> initCardList()
    {
        for (var i = 0; i < DealtCards; i++)
        {
            createGo(i);
            yield return Wait.Seconds(DealSeconds);
        }
    }

    /// <param name="cardCount">How many cards stay.</param>
    public void removeCard(int cardCount) => HideFrom(cardCount, cardObjectList);

    /// <summary>Lays the table's cards on the start of the row.</summary>
    public void addTableCard()
    {
        for (var i = 0; i < TableCards; i++)
            createGo(i);
    }

    protected override void OnCreate() =>
        Bind(RoomEvent.INIT_RIGHT_CARD, RoomEvent.ADD_RIGHT_CARD, RoomEvent.REMOVE_RIGHT_CARD);

    private void createGo(int index)
    {
        if (MakeTile("OtherCard", new Vector2(Spacing * index, 0)) is not { } card)
            return;
        card.Add<SortingGroup>().Order = index;
        card.Get<Image>().Sprite = CSpriteManager.Instance.get_card_sprite("back");
        cardObjectList.Add(card);
    }
}
