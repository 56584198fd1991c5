namespace GoStop.Dto.Fight;

/// <summary>The cards that a player of the three-player game lays down.</summary>
public sealed class DealDto(List<CardDto> cards, string userId)
{
    public List<CardDto> selectCardList = cards, RemainCardList = [];
    public int Length = cards.Count, Weight, Type;
    public string UserId = userId;
    public bool IsRegular;
}
