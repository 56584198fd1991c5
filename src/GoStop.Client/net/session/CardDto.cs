namespace GoStop.Dto.Fight;

/// <summary>
/// A card, named by month and number as in "9-1"; a third part marks a mission card. A hidden card is blank.
/// </summary>
public sealed class CardDto
{
    public string Month = "", Number = "", Id = "";
    public int Weight;
    public bool IsMission;

    public CardDto() { }

    public CardDto(string id)
    {
        if (id.Split('-') is not [var month, var number, ..] parts)
            throw new FormatException($"\"{id}\" is not a card id.");
        (Month, Number, Id, IsMission) = (month, number, id, parts.Length == 3);
    }
}
