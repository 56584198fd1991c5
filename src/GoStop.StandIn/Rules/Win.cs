namespace GoStop.StandIn.Rules;

/// <summary>A won round and how its points come about.</summary>
internal sealed record Win(Seat Winner, IReadOnlyList<ScoreLine> Additions, IReadOnlyList<ScoreLine> Multipliers)
{
    public int Points => Multipliers.Aggregate(Additions.Sum(line => line.Value), (sum, line) => sum * line.Value);
}
