/*
 * Builds and resizes a slightly slanted pile of cards. Both public methods add cards through
 * createGo, which keeps them in one list where place and pile position agree as long as every tile
 * arrives.
 */
using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>The pile in the middle of the three-player table.</summary>
public sealed class DeskCtrl : CardRowCtrl
{
    private const float CardScale = 0.65f;

    private static readonly Vector2 pileStep = new(-0.005f, 0.005f);

    private readonly List<CardCtrl> cardCtrlList = [];

    public void CreateAllCards(int num)
    {
        for (var i = 0; i < num; i++)
            createGo(new CardDto(), i);
    }

    /// <summary>Shows as many cards as the list holds.</summary>
    public void updateShowDesk(List<CardDto> cardList)
    {
        // With three cards made and five listed, the three are shown as they are and places 3 and
        // 4 are made; with two listed, the third is hidden.
        ShowFirst(cardList.Count, cardCtrlList);
        for (var i = cardCtrlList.Count; i < cardList.Count; i++)
            createGo(cardList[i], i);
    }

    protected override void OnCreate() => Bind(RoomEvent.UPDATE_SHOW_DESK, RoomEvent.CREATE_ALLCARD);

    private void createGo(CardDto dto, int index)
    {
        if (MakeCard(dto, index, $"{index}", pileStep * index, CardScale) is { } card)
            cardCtrlList.Add(card);
    }
}
