namespace GoStop.StandIn.Rules;

/// <summary>A round as one seat may see it, without the opponent's hand or the deck.</summary>
internal sealed class Outlook(Round round, Seat seat)
{
    public Side Own => round[seat];

    public Captures OpponentCaptures => round[seat.Other()].Captures;

    /// <summary>The opponent's hand is face down, but its size is not.</summary>
    public int OpponentHandCount => round[seat.Other()].Hand.Count;

    /// <summary>The card points from which the opponent may call.</summary>
    public int OpponentPointsToCall => round[seat.Other()].PointsToCall;

    public Floor Floor => round.Floor;

    public Mission? Mission => round.Mission;

    /// <summary>How many cards of a month are still in the opponent's hand or in the deck.</summary>
    public int Unseen(int month) => UnseenCards.Count(card => card.Month == month);

    /// <summary>The cards in the opponent's hand or in the deck, whichever is where.</summary>
    public IEnumerable<Card> UnseenCards =>
        Card.Pack(round.CardCount - Card.Months * Card.PerMonth)
            .Except(Own.Hand.Concat(Own.Captures.Cards).Concat(OpponentCaptures.Cards).Concat(Floor.Cards));

    public Hint? HintFor(Card card) => (Own.Holding(card.Month).Length, Floor.OfMonth(card.Month).Length) switch
    {
        _ when card.IsBlank => null,
        _ when card.IsBonus => Hint.Bonus,
        (3, 1) => Hint.Bomb,
        ( >= 3, 0) when !Own.ShakenMonths.Contains(card.Month) => Hint.Shake,
        (_, 0) => null,
        _ => Unseen(card.Month) == 0 ? Hint.Sure : Hint.Match,
    };
}
