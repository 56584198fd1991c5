namespace GoStop.Dto.Fight;

/// <summary>Who took the table's cards in the three-player game, and the hand that makes.</summary>
public sealed record GrabDto(string userId, List<CardDto> TableCardList, List<CardDto> PlayerCardList);
