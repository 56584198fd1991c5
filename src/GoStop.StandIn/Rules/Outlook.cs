namespace GoStop.StandIn.Rules;

/// <summary>A round as one seat may see it, without the opponent's hand or the deck.</summary>
internal sealed class Outlook(Round round, Seat seat)
{
    public Side Own => round[seat];

    public Captures OpponentCaptures => round[seat.Other()].Captures;

    public Floor Floor => round.Floor;

    public Mission? Mission => round.Mission;

    /// <summary>How many cards of a month are still in the opponent's hand or in the deck.</summary>
    public int Unseen(int month) =>
        Card.PerMonth - Own.Hand.Concat(Own.Captures.Cards).Concat(OpponentCaptures.Cards).Concat(Floor.Cards)
            .Count(card => card.Month == month);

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
