namespace GoStop.StandIn.Rules;

/// <summary>A special play. All but getting stuck take a junk card from the opponent.</summary>
internal enum Feat
{
    /// <summary>Three of a month from the hand onto the fourth.</summary>
    Bomb,

    /// <summary>Ppeok: the deck's card joins the pair just made, and all three stay on the floor.</summary>
    Stuck,

    StuckOnFirstTurn,

    TookOwnStuck,

    /// <summary>Took three that the opponent got stuck with.</summary>
    TookStuck,

    /// <summary>The deck's card matches a thrown card that had matched nothing.</summary>
    Jjok,

    /// <summary>The thrown card and the deck's card take the other two of their month.</summary>
    Ttadak,
}
