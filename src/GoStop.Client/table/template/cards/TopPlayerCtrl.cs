using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>The hidden hand of the seat at the top of the three-player table.</summary>
public sealed class TopPlayerCtrl : CardRowCtrl
{
    private const float CardScale = 0.25f, Spacing = 0.25f;

    private readonly List<SceneObject> cardObjectList = [];

    /// <param name="message">The deal, of which this seat shows only backs.</param>
    public IEnumerable<Wait> initCardList(JsonNode? message) => DealHand(createGo);

    /// <param name="cardCount">How many cards stay.</param>
    public void removeCard(int cardCount) => HideFrom(cardCount, cardObjectList);

    /// <summary>This seat never takes the table's cards.</summary>
    public void addTableCard() { }

    protected override void OnCreate() =>
        Bind(RoomEvent.REFRESH_CARD, RoomEvent.ADD_LEFT_CARD, RoomEvent.REMOVE_LEFT_CARD);

    private void createGo(int index)
    {
        if (MakeCard(new CardDto(), index, $"{index}", new Vector2(Spacing * index, 0), CardScale) is not { } card)
            return;
        card.Owner.Add<SortingGroup>().Order = index;
        cardObjectList.Add(card.Owner);
    }
}
