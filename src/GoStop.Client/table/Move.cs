namespace GoStop.Client.Table;

/// <summary>What a move key such as "pos_0-desk" says.</summary>
public sealed record Move(Place From, Place To)
{
    public bool IsDeckToJunk => this is { From.Zone: Zone.Deck, To.Pile: PAE_TYPE.PEE };

    private bool IsPossible => (From, To) switch
    {
        ({ Zone: Zone.Hand or Zone.Deck or Zone.Floor }, { Zone: Zone.Floor }) => true,
        ({ Zone: Zone.Floor }, { Zone: Zone.Pile }) => true,
        ({ Zone: Zone.Hand } or { Pile: PAE_TYPE.YEOL }, { Pile: PAE_TYPE.PEE }) => From.Seat == To.Seat,
        ({ Pile: PAE_TYPE.PEE }, { Pile: PAE_TYPE.PEE }) => From.Seat != To.Seat,
        ({ Zone: Zone.Deck or Zone.Nowhere }, { Zone: Zone.Hand }) => true,
        ({ Zone: Zone.Hand }, { Zone: Zone.Nowhere }) => true,
        _ => IsDeckToJunk,
    };

    /// <summary>Null for a key that names no move of the game.</summary>
    public static Move? Parse(string key) =>
        key.Split('-').Select(Place.Parse).ToArray() is [{ } from, { } to]
        && new Move(from, to) is { IsPossible: true } move
            ? move
            : null;
}
