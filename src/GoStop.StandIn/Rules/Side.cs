namespace GoStop.StandIn.Rules;

/// <summary>One player's part of a round: the hand, the captures, and what the player has done so far.</summary>
internal sealed class Side
{
    private readonly List<Card> hand = [];

    /// <summary>Sorted by month, which leaves the blanks last.</summary>
    public IReadOnlyList<Card> Hand => hand;

    public Captures Captures { get; } = new();

    public HashSet<int> ShakenMonths { get; } = [];

    public int Bombs { get; set; }

    public int TimesStuck { get; set; }

    public int TurnsPlayed { get; set; }

    public int Goes { get; private set; }

    /// <summary>The card points from which the player may next go or stop.</summary>
    public int PointsToCall { get; private set; } = Scoring.PointsToCall;

    /// <summary>The score before any doubling.</summary>
    public int Points => Captures.Points + Scoring.PointsForGoes(Goes);

    public int Blanks => hand.Count(card => card.IsBlank);

    public Card[] Holding(int month) => [.. hand.Where(card => card.Month == month)];

    public void Receive(params IEnumerable<Card> cards)
    {
        hand.AddRange(cards);
        hand.Sort();
    }

    public void Spend(params IEnumerable<Card> cards)
    {
        foreach (var card in cards)
            hand.Remove(card);
    }

    public void CallGo()
    {
        Goes++;
        PointsToCall = Captures.Points + 1;
    }
}
