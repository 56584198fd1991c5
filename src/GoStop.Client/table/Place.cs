namespace GoStop.Client.Table;

/// <summary>One side of a move: a zone, with its seat if it is a hand or a pile.</summary>
public sealed record Place(Zone Zone, string Seat = "", PAE_TYPE? Pile = null)
{
    private const int SeatLength = 5;

    /// <summary>Reads "boom", "floor", "desk", a seat, or a seat and a pile as in "pos_0pee".</summary>
    public static Place? Parse(string side) => side switch
    {
        "boom" => new(Zone.Nowhere),
        "floor" => new(Zone.Deck),
        "desk" => new(Zone.Floor),
        "pos_0" or "pos_1" => new(Zone.Hand, side),
        { Length: > SeatLength } when side[..SeatLength] is "pos_0" or "pos_1"
            && PileNamed(side[SeatLength..]) is { } pile
            => new(Zone.Pile, side[..SeatLength], pile),
        _ => null,
    };

    public static PAE_TYPE? PileNamed(string kind) => kind switch
    {
        "pee" => PAE_TYPE.PEE,
        "kwang" => PAE_TYPE.KWANG,
        "tee" => PAE_TYPE.TEE,
        "yeol" => PAE_TYPE.YEOL,
        _ => null,
    };
}
