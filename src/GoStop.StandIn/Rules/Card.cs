namespace GoStop.StandIn.Rules;

/// <summary>A card, named by its month and its number within the month: "9-1".</summary>
internal readonly record struct Card(int Month, int Number) : IComparable<Card>
{
    public const int Months = 12;
    public const int PerMonth = 4;

    private const int BonusMonth = 13;

    /// <summary>The bright that is worth less in a set of three.</summary>
    public static Card Rain { get; } = new(12, 1);

    /// <summary>The September animal, which its owner may count as double junk instead.</summary>
    public static Card Cup { get; } = new(9, 1);

    /// <summary>Stands in for a card spent early on a bomb. Throwing it only turns the deck.</summary>
    public static Card Blank { get; } = new(14, 1);

    public bool IsBonus => Month == BonusMonth;

    public bool IsBlank => this == Blank;

    public Pile Pile => (Month, Number) switch
    {
        (1 or 3 or 8 or 11 or 12, 1) => Pile.Bright,
        (2 or 4 or 5 or 6 or 7 or 9 or 10, 1) or (8 or 12, 2) => Pile.Animal,
        ( <= 7 or 9 or 10, 2) or (12, 3) => Pile.Ribbon,
        _ => Pile.Junk,
    };

    /// <summary>What the card counts for while it lies on a junk pile.</summary>
    public int JunkValue => IsBonus || this == Cup || (Month, Number) is (11, 2) or (12, 4) ? 2 : 1;

    /// <summary>The 48 cards of the months, then up to two bonus cards.</summary>
    public static IEnumerable<Card> Pack(int bonusCards) =>
        Enumerable.Range(0, Months * PerMonth + bonusCards).Select(i => new Card(i / PerMonth + 1, i % PerMonth + 1));

    /// <summary>Reads an id. A third part, which marks a mission card, is ignored.</summary>
    public static bool TryParse(string id, out Card card)
    {
        card = default;
        if (id.Split('-') is not [var first, var second, ..]
            || !int.TryParse(first, out var month)
            || !int.TryParse(second, out var number))
        {
            return false;
        }

        card = new Card(month, number);
        return true;
    }

    public static Card Parse(string id) =>
        TryParse(id, out var card) ? card : throw new FormatException($"\"{id}\" is not a card id.");

    /// <summary>Reads ids separated by blanks.</summary>
    public static Card[] ParseAll(string ids) =>
        [.. ids.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse)];

    public int CompareTo(Card other) => (Month, Number).CompareTo((other.Month, other.Number));

    public override string ToString() => $"{Month}-{Number}";
}
