using GoStop.StandIn.Rules;
using GoStop.StandIn.Tables.Messages;

namespace GoStop.StandIn.Tables;

/// <summary>The two who play a round against each other.</summary>
internal sealed record Pairing(Occupant Zero, Occupant One)
{
    public Occupant this[Seat seat] => seat == Seat.Zero ? Zero : One;

    public void PushToBoth(FightPush push)
    {
        Zero.Push(push);
        One.Push(push);
    }
}
