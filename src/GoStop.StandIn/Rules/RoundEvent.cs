namespace GoStop.StandIn.Rules;

/// <summary>One step of a round. While it is the current one, the round shows the table just after it.</summary>
internal abstract record RoundEvent
{
    public sealed record Dealt : RoundEvent;

    /// <summary>The first player took the floor's bonus cards, the deck replaced them, and months joined.</summary>
    public sealed record Opened(Card[] FloorBonuses, Card[] DeckBonuses, Card[] Replacements, Card[] Gathered)
        : RoundEvent;

    /// <param name="Holder">Nobody when the four lie on the floor or both players hold four: the round is void.</param>
    public sealed record FourOfAMonth(Seat? Holder) : RoundEvent;

    public sealed record BonusPlayed(Seat Seat, Card Bonus, Card Drawn) : RoundEvent;

    /// <summary>The score changed without a capture.</summary>
    public sealed record Rescored : RoundEvent;

    public sealed record Shaken(Seat Seat, Card[] Cards) : RoundEvent;

    /// <param name="Cards">One card, a blank, or the three of a bomb.</param>
    /// <param name="Bonuses">Bonus cards that the deck gave before <paramref name="Flipped"/>.</param>
    public sealed record Thrown(Seat Seat, Card[] Cards, Feat? ThrowFeat, Card[] Bonuses, Card Flipped, Feat? FlipFeat)
        : RoundEvent
    {
        public bool IsBlank => Cards[0].IsBlank;

        /// <summary>A bomb spends three cards in one turn; blanks keep the hand as long as the turns left.</summary>
        public Card[] BlanksGained => [.. Enumerable.Repeat(Card.Blank, Cards.Length - 1)];
    }

    /// <summary>Stuck on the first turn, or on both the first and the second: the opponent pays at once.</summary>
    public sealed record StuckEarly(Seat Seat, int Turn) : RoundEvent
    {
        public int Points => Turn * Scoring.PointsToCall;
    }

    /// <param name="FlipSlot">Where the deck's card landed.</param>
    public sealed record Collected(Seat Seat, Card[] Cards, Card[] JunkTaken, bool Swept, int FlipSlot) : RoundEvent;

    public sealed record Combined(Seat Seat, ScoreItem[] Combinations) : RoundEvent;

    public sealed record CupPlaced(Seat Seat, bool AsJunk) : RoundEvent;

    public sealed record WentOn(Seat Seat) : RoundEvent;

    public sealed record Stopped(Seat Seat) : RoundEvent;
}
