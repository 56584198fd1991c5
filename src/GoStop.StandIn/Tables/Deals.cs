using GoStop.StandIn.Core;
using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tables;

/// <summary>Shuffles for the tables, unless a hand has been stacked for one of the players.</summary>
internal sealed class Deals(Random random)
{
    private readonly Dictionary<Player, StackedHand> stacked = [];

    public void Stack(Player player, StackedHand hand)
    {
        if (!hand.ToPlan().IsPossible)
            throw new ArgumentException("The hand names a card twice, an unknown card, or too many.", nameof(hand));

        stacked[player] = hand;
    }

    public bool IsStackedFor(Pairing players) =>
        Seats.Both.Any(seat => players[seat] is Person person && stacked.ContainsKey(person.Player));

    /// <param name="first">Who starts, if that is settled.</param>
    public Deal Next(Pairing players, TableTerms terms, Seat? first)
    {
        foreach (var seat in Seats.Both)
        {
            if (players[seat] is Person person && stacked.Remove(person.Player, out var hand))
                return hand.ToPlan().Complete(random, hand.IStart ? seat : seat.Other());
        }

        return Deal.Shuffled(random, first ?? random.OneOf(Seats.Both), terms.BonusCards);
    }
}
