namespace GoStop.Client.Table;

/// <summary>
/// The kinds of place where a card can lie. On the wire the deck is "floor", and the floor is "desk".
/// </summary>
public enum Zone
{
    /// <summary>Where a bomb's blanks come from and go to.</summary>
    Nowhere,
    Deck,
    Floor,
    Hand,
    Pile,
}
