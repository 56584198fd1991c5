namespace GoStop.StandIn.Tables;

/// <summary>How far a table has come. The numbers are those on the wire.</summary>
public enum TableStep
{
    Waiting = 0,
    Starting = 1,
    Playing = 2,
    Settled = 5,
}
