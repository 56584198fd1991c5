using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tables;

/// <summary>One player's cards, each zone in its order, and the points that the seat shows.</summary>
public sealed record SideView(
    IReadOnlyList<string> Hand,
    IReadOnlyList<string> Brights,
    IReadOnlyList<string> Animals,
    IReadOnlyList<string> Ribbons,
    IReadOnlyList<string> Junk,
    int Points,
    int Goes)
{
    internal static SideView Of(Side side) => new(
        Ids(side.Hand),
        Ids(side.Captures[Pile.Bright]),
        Ids(side.Captures[Pile.Animal]),
        Ids(side.Captures[Pile.Ribbon]),
        Ids(side.Captures[Pile.Junk]),
        side.Points,
        side.Goes);

    internal static IReadOnlyList<string> Ids(IReadOnlyList<Card> cards) => [.. cards.Select(card => $"{card}")];
}
