using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>The player's own hand at the three-player table, whose selected cards make a play.</summary>
public sealed class MyPlayerCtrl : CardRowCtrl
{
    private const float CardScale = 0.75f, Spacing = 0.75f;
    private const int FightModule = 4, PlayAction = 3;

    public readonly PromptMsg promptMsg = new();
    public readonly SocketMsg socketMsg = new();

    private readonly List<CardCtrl> cardCtrlList = [];

    /// <param name="message">The card ids of each seat.</param>
    public IEnumerable<Wait> initCardList(JsonNode? message)
    {
        var ids = message.Require(MySeat).Texts();
        return DealHand(index => createGo(new CardDto(ids[index]), index));
    }

    public List<CardDto> getSelectCard() => [.. cardCtrlList.Where(card => card.selected).Select(card => card.cardDto)];

    /// <summary>Fills in the request for the play, or the prompt that refuses it. Neither is sent.</summary>
    public void dealSelectCard()
    {
        var deal = new DealDto(getSelectCard(), $"{Models.GameModel.Id}");
        if (deal.IsRegular)
            socketMsg.Change(FightModule, PlayAction, deal);
        else
            promptMsg.Change("请选择合理的手牌！", SKColors.Red);
    }

    /// <summary>Keeps as many cards as the list holds.</summary>
    public void removeCard(List<CardDto> remainCardList)
    {
        ShowFirst(remainCardList.Count, cardCtrlList);
        foreach (var card in cardCtrlList.Skip(remainCardList.Count))
            card.selected = false;
    }

    public void addTableCard(GrabDto dto)
    {
        ShowFirst(cardCtrlList.Count, cardCtrlList);
        for (var i = cardCtrlList.Count; i < dto.PlayerCardList.Count; i++)
            createGo(dto.PlayerCardList[i], i);
    }

    private void createGo(CardDto dto, int index)
    {
        if (MakeCard(dto, index, dto.Month, new Vector2(Spacing * index, 0), CardScale) is { } card)
            cardCtrlList.Add(card);
    }
}
