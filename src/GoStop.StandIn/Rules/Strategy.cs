namespace GoStop.StandIn.Rules;

/// <summary>How the computer plays, for itself or for a player who is away. It sees only what its seat may.</summary>
internal sealed class Strategy(Outlook outlook)
{
    private const int CaptureWorth = 20;
    private const int BombWorth = 30;

    public static int Answer(Round round, Question question) =>
        new Strategy(new Outlook(round, question.Seat)).Answer(question);

    /// <summary>Lets the computer play both seats to the end.</summary>
    public static Round PlayOut(Round round)
    {
        while (round.Advance() is { } step)
        {
            if (step is Question question)
                question.TryAnswer(Answer(round, question));
        }

        return round;
    }

    private int Answer(Question question) => question switch
    {
        Question.WhichToThrow(_, var cards) => IndexOfBest(cards, WorthOfThrowing),
        Question.WhichToTake(_, var cards, _) => IndexOfBest(cards, Worth),
        Question.WhetherCupIsJunk => IsCupBetterAsJunk() ? Question.Yes : Question.No,
        Question.WhetherToGo(_, var ifStopping) => new GoRisk(outlook, ifStopping).IsWorthIt ? Question.Yes : Question.No,
        _ => Question.Yes,
    };

    private static int IndexOfBest(Card[] cards, Func<Card, int> worth) => Array.IndexOf(cards, cards.MaxBy(worth));

    private int WorthOfThrowing(Card card) => outlook.HintFor(card) switch
    {
        Hint.Bonus => int.MaxValue,
        Hint.Bomb => BombWorth + WorthOfMatching(card),
        Hint.Match => WorthOfMatching(card),

        // It will still be there next turn, so any match that might not be goes first.
        Hint.Sure => WorthOfMatching(card) - CaptureWorth,
        _ when card.IsBlank => 0,

        // A discard is safe when the rest of its month is accounted for; otherwise give away the least.
        _ => outlook.Unseen(card.Month) == 0 ? 0 : -Worth(card) - outlook.Unseen(card.Month),
    };

    private int WorthOfMatching(Card card)
    {
        var matches = outlook.Floor.OfMonth(card.Month);
        return CaptureWorth + Worth(card) + (matches.Length == 2 ? matches.Max(Worth) : matches.Sum(Worth));
    }

    private int Worth(Card card)
    {
        var plain = card.Pile switch
        {
            Pile.Bright => card == Card.Rain ? 5 : 8,
            Pile.Junk => 3 * card.JunkValue - 1,
            _ => card == Card.Cup ? 5 : 3,
        };
        var sets = Scoring.Sets.Select(set => set.Cards).Append([.. outlook.Mission?.Cards ?? []]);
        return plain + sets.Where(set => set.Contains(card)).Sum(Urgency);
    }

    /// <summary>A set matters, to make or to spoil, as long as only one player has cards of it.</summary>
    private int Urgency(Card[] set)
    {
        var own = set.Count(outlook.Own.Captures.Contains);
        var theirs = set.Count(outlook.OpponentCaptures.Contains);
        return own > 0 && theirs > 0 ? 0 : 2 << (own + theirs);
    }

    private bool IsCupBetterAsJunk()
    {
        var asJunk = outlook.Own.Captures.Copy();
        asJunk.CountCupAsJunk();
        return asJunk.Points >= outlook.Own.Captures.Points;
    }
}
