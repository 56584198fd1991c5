using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tables;

/// <summary>
/// The cards of a coming hand, as ids separated by blanks: "1-1 1-2 13-1". Places left open are filled with months
/// not named here as far as those go, and bonus cards not named here lie at the bottom of the deck.
/// </summary>
/// <param name="Deck">The top of the deck, in the order it is turned.</param>
public sealed record StackedHand(
    string Mine = "", string Theirs = "", string Floor = "", string Deck = "", bool IStart = true)
{
    internal DealPlan ToPlan() => new(
        Card.ParseAll(IStart ? Mine : Theirs),
        Card.ParseAll(IStart ? Theirs : Mine),
        Card.ParseAll(Floor),
        Card.ParseAll(Deck));
}
