namespace GoStop.StandIn.State;

/// <summary>Written as "gold", "pearl" and "diamond" on the wire.</summary>
internal enum Currency
{
    Gold,
    Pearl,
    Diamond,
}
