namespace GoStop.StandIn.Rules;

/// <summary>The cards that a player has taken, pile by pile, in the order they came.</summary>
internal sealed class Captures
{
    private readonly Dictionary<Pile, List<Card>> piles =
        Enum.GetValues<Pile>().ToDictionary(pile => pile, _ => new List<Card>());

    public IReadOnlyList<Card> this[Pile pile] => piles[pile];

    public IEnumerable<Card> Cards => piles.Values.SelectMany(pile => pile);

    public int Points => Scoring.CardLines(this).Sum(line => line.Value);

    /// <summary>The size of a pile as the score counts it: double junk counts twice.</summary>
    public int Count(Pile pile) => pile == Pile.Junk ? piles[pile].Sum(card => card.JunkValue) : piles[pile].Count;

    public bool Contains(Card card) => Cards.Contains(card);

    public void Add(Card card) => piles[card.Pile].Add(card);

    public void CountCupAsJunk()
    {
        piles[Pile.Animal].Remove(Card.Cup);
        piles[Pile.Junk].Add(Card.Cup);
    }

    /// <summary>Hands over up to <paramref name="count"/> junk cards, the cheapest and newest first.</summary>
    public Card[] PayJunk(int count, Captures receiver)
    {
        var paid = Enumerable.Reverse(piles[Pile.Junk]).OrderBy(card => card.JunkValue).Take(count).ToArray();
        piles[Pile.Junk].RemoveAll(paid.Contains);
        receiver.piles[Pile.Junk].AddRange(paid);
        return paid;
    }

    public Captures Copy()
    {
        var copy = new Captures();
        foreach (var (pile, cards) in piles)
            copy.piles[pile].AddRange(cards);
        return copy;
    }
}
