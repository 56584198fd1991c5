using System.Collections.Frozen;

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

    private static readonly string[] Sides =
        ["boom", "floor", "desk", .. ((string[])["pos_0", "pos_1"]).SelectMany(seat =>
            ((string[])["", "pee", "kwang", "tee", "yeol"]).Select(pile => seat + pile))];

    /// <summary>Every move of the game by its key, read once: a sequence asks at every step.</summary>
    private static readonly FrozenDictionary<string, Move> Known = Sides
        .SelectMany(from => Sides.Select(to => $"{from}-{to}"))
        .Select(key => (key, Move: Read(key)))
        .Where(entry => entry.Move is not null)
        .ToFrozenDictionary(entry => entry.key, entry => entry.Move!);

    /// <summary>Null for a key that names no move of the game.</summary>
    public static Move? Parse(string key) => Known.GetValueOrDefault(key);

    private static Move? Read(string key) =>
        key.Split('-').Select(Place.Parse).ToArray() is [{ } from, { } to]
        && new Move(from, to) is { IsPossible: true } move
            ? move
            : null;
}
