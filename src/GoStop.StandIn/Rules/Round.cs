namespace GoStop.StandIn.Rules;

/// <summary>
/// One hand of two-player Go-Stop, from the deal to its result. It moves a single step at a time, so whoever runs it
/// sets the pace, and between two steps it shows exactly what the players have been told.
/// </summary>
internal sealed class Round
{
    private readonly Deal deal;
    private readonly Side[] sides = [new(), new()];
    private readonly Queue<Card> deck;
    private readonly IEnumerator<RoundEvent> steps;

    public Round(Deal deal)
    {
        this.deal = deal;
        deck = new Queue<Card>([.. deal.FirstHand, .. deal.SecondHand, .. deal.Floor, .. deal.Deck]);
        Turn = deal.First;
        steps = Play().GetEnumerator();
    }

    public Side this[Seat seat] => sides[(int)seat];

    public Floor Floor { get; } = new();

    public Seat First => deal.First;

    public Seat Turn { get; private set; }

    /// <summary>How many cards the round is played with, blanks aside.</summary>
    public int CardCount => deal.CardCount;

    public int DeckCount => deck.Count;

    /// <summary>Unknown until the opening.</summary>
    public Mission? Mission { get; private set; }

    /// <summary>Null while the round runs, and after a draw.</summary>
    public Win? Win { get; private set; }

    /// <summary>Four of a month ended the round before its first turn, without a winner.</summary>
    public bool IsVoid { get; private set; }

    public bool AreHandsEmpty => sides.All(side => side.Hand.Count == 0);

    /// <summary>Takes the next step; null once the round is over. A question must be answered first.</summary>
    public RoundEvent? Advance()
    {
        if (steps.Current is Question { Answer: null })
            throw new InvalidOperationException("The round is waiting for an answer.");

        return steps.MoveNext() ? steps.Current : null;
    }

    public Card Draw() => deck.Dequeue();

    /// <summary>Turns the deck until it gives a card of a month. Bonus cards on the way go to the seat.</summary>
    public (Card[] Bonuses, Card Card) FlipFor(Seat seat)
    {
        var bonuses = new List<Card>();
        while (deck.Peek().IsBonus)
            bonuses.Add(Draw());

        bonuses.ForEach(this[seat].Captures.Add);
        return ([.. bonuses], Draw());
    }

    private IEnumerable<RoundEvent> Play()
    {
        yield return DealCards();
        yield return Open();
        if (EndOnFourOfAMonth() is { } ending)
        {
            yield return ending;
            yield break;
        }

        while (Win is null && !AreHandsEmpty)
        {
            foreach (var step in new Turn(this, Turn).Play().Concat(GoOrStop(Turn)))
                yield return step;
            Turn = Turn.Other();
        }
    }

    private RoundEvent.Dealt DealCards()
    {
        this[First].Receive(Draw(Deal.HandSize));
        this[First.Other()].Receive(Draw(Deal.HandSize));
        Draw(Deal.FloorSize).ForEach(Floor.LayApart);
        return new RoundEvent.Dealt();
    }

    private List<Card> Draw(int count) => [.. Enumerable.Range(0, count).Select(_ => Draw())];

    private RoundEvent.Opened Open()
    {
        Mission = deal.Mission;
        var floorBonuses = Floor.Cards.Where(card => card.IsBonus).ToArray();
        var deckBonuses = new List<Card>();
        var replacements = new List<Card>();
        foreach (var bonus in floorBonuses)
        {
            Floor.Remove(bonus);
            this[First].Captures.Add(bonus);
            var (bonuses, replacement) = FlipFor(First);
            Floor.Lay(replacement);
            deckBonuses.AddRange(bonuses);
            replacements.Add(replacement);
        }

        return new RoundEvent.Opened(floorBonuses, [.. deckBonuses], [.. replacements], Floor.Gather());
    }

    private RoundEvent.FourOfAMonth? EndOnFourOfAMonth()
    {
        var holders = Seats.Both.Where(seat => HasFourOfAMonth(this[seat].Hand)).ToArray();
        if (holders is [var holder])
        {
            Win = Scoring.WinByFourOfAMonth(holder);
            return new RoundEvent.FourOfAMonth(holder);
        }

        IsVoid = holders.Length > 0 || HasFourOfAMonth(Floor.Cards);
        return IsVoid ? new RoundEvent.FourOfAMonth(Holder: null) : null;
    }

    private static bool HasFourOfAMonth(IEnumerable<Card> cards) =>
        cards.CountBy(card => card.Month).Any(month => month.Value == Card.PerMonth);

    private IEnumerable<RoundEvent> GoOrStop(Seat seat)
    {
        var side = this[seat];
        if (side.Captures.Points < side.PointsToCall)
            yield break;

        var ifStopping = Scoring.WinByStopping(seat, side, this[seat.Other()], deal.Mission);
        var question = new Question.WhetherToGo(seat, ifStopping);

        // With no card left a go could never be made good, so the player stops unasked.
        if (side.Hand.Count > 0)
            yield return question;

        if (question.Answer == Question.Yes)
        {
            side.CallGo();
            yield return new RoundEvent.WentOn(seat);
        }
        else
        {
            Win = ifStopping;
            yield return new RoundEvent.Stopped(seat);
        }
    }
}
