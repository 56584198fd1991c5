namespace GoStop.StandIn.Rules;

/// <summary>The face-up cards. After the opening each month keeps to one slot, so twelve slots always do.</summary>
internal sealed class Floor
{
    private readonly List<Card>[] slots = [.. Enumerable.Range(0, Card.Months).Select(_ => new List<Card>())];
    private readonly Dictionary<int, Seat> stuckBy = [];

    public IReadOnlyList<IReadOnlyList<Card>> Slots => slots;

    public IEnumerable<Card> Cards => slots.SelectMany(slot => slot);

    public bool IsEmpty => !Cards.Any();

    public Card[] OfMonth(int month) => [.. Cards.Where(card => card.Month == month)];

    public int SlotOf(Card card) => Array.FindIndex(slots, slot => slot.Contains(card));

    /// <summary>Lays a card on its month, or in the first free slot.</summary>
    public void Lay(Card card) => (HomeOf(card.Month) ?? FreeSlot()).Add(card);

    /// <summary>Lays a card in a slot of its own, as the deal does.</summary>
    public void LayApart(Card card) => FreeSlot().Add(card);

    public void Remove(Card card) => slots[SlotOf(card)].Remove(card);

    /// <summary>Brings the cards of each month together, and returns those that had to move.</summary>
    public Card[] Gather()
    {
        var strays = Cards.Where(card => !HomeOf(card.Month)!.Contains(card)).ToArray();
        foreach (var card in strays)
        {
            Remove(card);
            Lay(card);
        }

        return strays;
    }

    public void MarkStuck(int month, Seat seat) => stuckBy[month] = seat;

    /// <summary>Who got stuck with the month's cards on the floor, if anyone did.</summary>
    public Seat? StuckBy(int month) => stuckBy.TryGetValue(month, out var owner) ? owner : null;

    private List<Card>? HomeOf(int month) => Array.Find(slots, slot => slot.Count > 0 && slot[0].Month == month);

    private List<Card> FreeSlot() => slots.First(slot => slot.Count == 0);
}
