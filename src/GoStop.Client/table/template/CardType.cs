/*
 * Names the combination that a list of cards forms, judging by their number and weights alone.
 * GetCardType tries the tests in a fixed order and returns the constant of the first that holds,
 * or NONE. The tests share no state and leave the list as it is. Those for sequences and for a
 * triple with extras rely on the rising order, while IsTripleStraight counts weights and takes any
 * order.
 */
using GoStop.Dto.Fight;

namespace GoStop.Constant;

/// <summary>The combinations of the three-player shedding game. Cards come sorted by rising weight.</summary>
public sealed class CardType
{
    public const int NONE = 0, SINGLE = 1, DOUBLE = 2, STRAIGHT = 3, DOUBLE_STRAIGHT = 4, TRIPLE_STRAIGHT = 5;
    public const int THREE = 6, THREE_ONE = 7, THREE_TWO = 8, BOOM = 9, JOKER_BOOM = 10;

    /// <summary>
    /// A sequence may reach this weight but not pass it: 10 to 14 is a straight, 11 to 15 is not.
    /// </summary>
    private const int HighestInSequence = 14, LowJoker = 16, HighJoker = 17;

    /// <summary>
    /// The first arm that holds wins. Four cards of one weight also satisfy IsThreeAndOne, so
    /// IsBoom has to be asked before it.
    /// </summary>
    public static int GetCardType(List<CardDto> cardList) => cardList.Count switch
    {
        _ when IsSingle(cardList) => SINGLE,
        _ when IsDouble(cardList) => DOUBLE,
        _ when IsJokerBoom(cardList) => JOKER_BOOM,
        _ when IsThree(cardList) => THREE,
        _ when IsBoom(cardList) => BOOM,
        _ when IsThreeAndOne(cardList) => THREE_ONE,
        _ when IsStraight(cardList) => STRAIGHT,
        _ when IsThreeAndTwo(cardList) => THREE_TWO,
        <= 20 when IsDoubleStraight(cardList) => DOUBLE_STRAIGHT,
        6 or 9 or 12 or 15 or 18 when IsTripleStraight(cardList) => TRIPLE_STRAIGHT,
        _ => NONE,
    };

    public static bool IsSingle(List<CardDto> cards) => cards.Count == 1;

    public static bool IsDouble(List<CardDto> cards) => cards.Count == 2 && AreAlike(cards);

    public static bool IsThree(List<CardDto> cards) => cards.Count == 3 && AreAlike(cards);

    public static bool IsBoom(List<CardDto> cards) => cards.Count == 4 && AreAlike(cards);

    public static bool IsJokerBoom(List<CardDto> cards) =>
        cards is [{ Weight: LowJoker }, { Weight: HighJoker }] or [{ Weight: HighJoker }, { Weight: LowJoker }];

    /// <summary>
    /// Sorting leaves the odd card at one end, so both ends are tried: 3 3 3 8 passes by its first
    /// three, 3 8 8 8 by its last three.
    /// </summary>
    public static bool IsThreeAndOne(List<CardDto> cards) =>
        cards.Count == 4 && (IsThree(cards[..3]) || IsThree(cards[1..]));

    public static bool IsThreeAndTwo(List<CardDto> cards) => cards.Count == 5
        && ((IsThree(cards[..3]) && IsDouble(cards[3..])) || (IsDouble(cards[..2]) && IsThree(cards[2..])));

    public static bool IsStraight(List<CardDto> cards) => cards.Count is >= 5 and <= 12 && IsSequence(cards, width: 1);

    /// <summary>
    /// The place divided by two gives the rise over the first weight: in 3 3 4 4 5 5 it is 0 0 1 1
    /// 2 2.
    /// </summary>
    public static bool IsDoubleStraight(List<CardDto> cards) =>
        cards.Count >= 6 && int.IsEvenInteger(cards.Count) && IsSequence(cards, width: 2);

    /// <summary>Triples of any weights: alone, with one more card for each, or with a pair for each.</summary>
    public static bool IsTripleStraight(List<CardDto>? cards)
    {
        if (cards is not { Count: >= 6 })
            return false;
        var counts = cards.CountBy(card => card.Weight).Select(group => group.Value).ToList();
        var triples = counts.RemoveAll(count => count == 3);
        // Once the triples are removed, 3 3 3 4 4 4 5 5 5 with 7 8 9 passes as 12 = 4 × 3, and
        // with 7 7 8 8 9 9 as 15 = 5 × 3.
        return counts is []
            || cards.Count == 4 * triples
            || (cards.Count == 5 * triples && counts.TrueForAll(count => count == 2));
    }

    /// <summary>
    /// An empty list would pass, so callers check the count first.
    /// </summary>
    private static bool AreAlike(List<CardDto> cards) => cards.TrueForAll(card => card.Weight == cards[0].Weight);

    /// <param name="width">How many cards there are of each weight.</param>
    private static bool IsSequence(List<CardDto> cards, int width) => cards[^1].Weight <= HighestInSequence
        && cards.Index().All(card => card.Item.Weight == cards[0].Weight + card.Index / width);
}
