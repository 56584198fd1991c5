using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tables.Tournaments;

/// <summary>Who is still in a knock-out, who meets whom, and how they rank.</summary>
internal sealed class Bracket
{
    private readonly List<Occupant> remaining = [];
    private readonly List<(Occupant Entrant, int Stage)> knockedOut = [];
    private int stage;

    public IReadOnlyList<Occupant> Remaining => remaining;

    /// <summary>By how far they came, and then by their points. Those who withdrew have no rank.</summary>
    public IEnumerable<Occupant> Ranking => remaining.Concat(
        from loser in knockedOut
        orderby loser.Stage descending, loser.Entrant.RacePoints descending
        select loser.Entrant);

    public void Add(Occupant entrant) => remaining.Add(entrant);

    public void Withdraw(Occupant entrant) => remaining.Remove(entrant);

    /// <summary>Pairs the entrants by lot. With an odd number, the one with the most points has a bye.</summary>
    public (Pairing[] Matches, Occupant? Bye) DrawNextStage(Random random)
    {
        stage++;
        var bye = remaining.Count % 2 == 1 ? remaining.MaxBy(entrant => entrant.RacePoints) : null;
        var pairs = remaining.Where(entrant => entrant != bye).Shuffled(random).Chunk(2);
        return ([.. pairs.Select(pair => new Pairing(pair[0], pair[1]))], bye);
    }

    /// <summary>After a draw both go on.</summary>
    public void Record(Pairing match, Win? win)
    {
        if (win is not null && remaining.Remove(match[win.Winner.Other()]))
            knockedOut.Add((match[win.Winner.Other()], stage));
    }
}
