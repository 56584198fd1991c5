namespace GoStop.StandIn.Rules;

/// <param name="Value">The points that the line adds, or the factor by which it multiplies.</param>
/// <param name="Count">How many cards, goes, shakes or bombs earned it, where that varies.</param>
internal readonly record struct ScoreLine(ScoreItem Item, int Value, int Count = 0);
