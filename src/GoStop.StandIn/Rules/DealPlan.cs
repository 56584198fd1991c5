namespace GoStop.StandIn.Rules;

/// <summary>The part of a deal that someone wants to fix; <see cref="Complete"/> fills in the rest.</summary>
/// <param name="Deck">The top of the deck, the top card first.</param>
internal sealed record DealPlan(Card[] FirstHand, Card[] SecondHand, Card[] Floor, Card[] Deck)
{
    private IEnumerable<Card> Named => [.. FirstHand, .. SecondHand, .. Floor, .. Deck];

    public bool IsPossible =>
        FirstHand.Length <= Deal.HandSize
        && SecondHand.Length <= Deal.HandSize
        && Floor.Length <= Deal.FloorSize
        && Named.Intersect(Card.Pack(Deal.MostBonusCards)).Count() == Named.Count()
        && Deck.Length <= Card.Pack(Deal.MostBonusCards).Count() - 2 * Deal.HandSize - Deal.FloorSize;

    /// <summary>
    /// Fills the open places so that they disturb the plan as little as they can: with months that it does not name,
    /// spread thinly, and with the bonus cards at the bottom of the deck.
    /// </summary>
    public Deal Complete(Random random, Seat first)
    {
        var spare = Card.Pack(Deal.MostBonusCards).Except(Named).Shuffled(random);
        var floor = Fill(Floor, Deal.FloorSize, spare);
        var firstHand = Fill(FirstHand, Deal.HandSize, spare);
        var secondHand = Fill(SecondHand, Deal.HandSize, spare);
        Card[] deck = [.. Deck, .. spare.OrderBy(card => card.IsBonus)];
        return new Deal(first, firstHand, secondHand, floor, deck, Mission.Draw(random));
    }

    private List<Card> Fill(Card[] planned, int size, List<Card> spare)
    {
        var cards = planned.ToList();
        while (cards.Count < size)
        {
            var filler = spare.MinBy(card => (
                card.IsBonus,
                Named.Any(named => named.Month == card.Month),
                cards.Count(held => held.Month == card.Month)));
            spare.Remove(filler);
            cards.Add(filler);
        }

        return cards;
    }
}
