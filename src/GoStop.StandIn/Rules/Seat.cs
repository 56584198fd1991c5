/*
 * Numbers the two players; Round uses these values to index its sides.
 */
namespace GoStop.StandIn.Rules;

internal enum Seat
{
    Zero,
    One,
}

internal static class Seats
{
    public static IReadOnlyList<Seat> Both { get; } = [Seat.Zero, Seat.One];

    public static Seat Other(this Seat seat) => seat == Seat.Zero ? Seat.One : Seat.Zero;
}
