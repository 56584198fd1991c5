namespace GoStop.StandIn.Rules;

/// <summary>What throwing a card would do.</summary>
internal enum Hint
{
    Match,

    /// <summary>A match that can wait, because nobody else can take that month.</summary>
    Sure,

    Bomb,
    Shake,
    Bonus,
}
