namespace GoStop.StandIn.Tables;

/// <summary>Where a seated player stands between two rounds.</summary>
internal enum Presence
{
    /// <summary>Has the ready button on screen.</summary>
    Arrived,

    Ready,

    /// <summary>Has the last round's settlement on screen.</summary>
    Reviewing,
}
