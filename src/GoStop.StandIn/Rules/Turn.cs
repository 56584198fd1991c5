/*
 * Plays a turn as a lazy sequence of events: the code runs only as far as the next yield, so the
 * table changes just before the event that tells of it. A question must be answered before the
 * sequence goes on, which Round.Advance enforces. Play handles bonus cards until another card is
 * thrown, then lays it and the deck's card, matches both and collects. Match fills the taken list,
 * Collect moves it to the captures and PlaceCup reads it; nothing clears it, so each turn needs a
 * new object.
 */
namespace GoStop.StandIn.Rules;

/// <summary>One player's turn: throw a card, turn the deck, and collect what matches.</summary>
internal sealed class Turn(Round round, Seat seat)
{
    private const int PaidStuckTurns = 2;

    private readonly Side side = round[seat];
    private readonly Floor floor = round.Floor;
    private readonly List<Card> taken = [];

    public IEnumerable<RoundEvent> Play()
    {
        // Counted before anything is thrown, because the feats and the early stuck payment read it
        // as the number of the current turn. Bonus cards do not raise it.
        side.TurnsPlayed++;
        var combinationsBefore = Combinations();

        Card card;
        do
        {
            var question = new Question.WhichToThrow(seat, [.. side.Hand]);
            yield return question;
            card = question.Chosen;
            // Concat starts ThrowAndCollect only after OfferShake has ended, so a shake is settled
            // while the month's cards are still in the hand.
            foreach (var step in card.IsBonus ? PlayBonus(card) : OfferShake(card).Concat(ThrowAndCollect(card)))
                yield return step;
        }
        while (card.IsBonus);

        // Only the items are compared, so going from three brights to four counts as new, while a
        // set made earlier is not announced again.
        if (Combinations().Except(combinationsBefore).ToArray() is [_, ..] made)
            yield return new RoundEvent.Combined(seat, made);

        // Round checks for go or stop after this, so the points it sees include the choice about
        // the cup.
        foreach (var step in PlaceCup())
            yield return step;
    }

    private ScoreItem[] Combinations() => [.. Scoring.Combinations(side.Captures).Select(line => line.Item)];

    private IEnumerable<RoundEvent> PlayBonus(Card bonus)
    {
        // The top card is drawn whatever it is. Another bonus goes into the hand and can be chosen
        // when Play asks again.
        var drawn = round.Draw();
        side.Spend(bonus);
        side.Captures.Add(bonus);
        side.Receive(drawn);
        yield return new RoundEvent.BonusPlayed(seat, bonus, drawn);
        yield return new RoundEvent.Rescored();
    }

    private IEnumerable<RoundEvent> OfferShake(Card card)
    {
        if (HintFor(card) != Hint.Shake)
            yield break;

        // A card drawn for a bonus can bring a fourth of the month into the hand, so just three
        // are shown.
        var question = new Question.WhetherToShake(seat, side.Holding(card.Month)[..3]);
        yield return question;
        if (question.Answer == Question.Yes)
        {
            side.ShakenMonths.Add(card.Month);
            yield return new RoundEvent.Shaken(seat, question.Cards);
        }
    }

    private Hint? HintFor(Card card) => new Outlook(round, seat).HintFor(card);

    private IEnumerable<RoundEvent> ThrowAndCollect(Card card)
    {
        // The hint is read before the cards leave the hand, as it counts them. A bomb throws all
        // three of the month, whichever was chosen.
        var thrown = Throw(HintFor(card) == Hint.Bomb ? side.Holding(card.Month) : [card]);
        yield return thrown;

        if (IsStuck(thrown.FlipFeat))
        {
            // Equal counts mean stuck on every turn so far: 1 of 1 pays 7 points, 2 of 2 pays 14,
            // and from the third turn on nothing is paid.
            if (side.TimesStuck == side.TurnsPlayed && side.TurnsPlayed <= PaidStuckTurns)
                yield return new RoundEvent.StuckEarly(seat, side.TurnsPlayed);
        }
        else
        {
            // When both cards share a month, the flip's match finds the thrown card on the floor
            // and takes it too. Matching the throw as well would take the cards twice.
            var throwMatch = card.Month == thrown.Flipped.Month ? [] : Match(card, isFlip: false);
            foreach (var question in throwMatch.Concat(Match(thrown.Flipped, isFlip: true)))
                yield return question;
        }

        yield return Collect(thrown);
    }

    private RoundEvent.Thrown Throw(Card[] cards)
    {
        side.Spend(cards);
        foreach (var card in cards.Where(card => !card.IsBlank))
            floor.Lay(card);
        // Judged before the deck's card lands, so that the flip cannot complete the month for the
        // throw.
        var throwFeat = cards.Length > 1 ? Feat.Bomb : FeatOfFourth(cards[0].Month);

        var (bonuses, flipped) = round.FlipFor(seat);
        floor.Lay(flipped);
        var flipFeat = flipped.Month == cards[0].Month ? FeatOfSameMonth(flipped.Month) : FeatOfFourth(flipped.Month);

        var thrown = new RoundEvent.Thrown(seat, cards, throwFeat, bonuses, flipped, flipFeat);
        Record(thrown);
        return thrown;
    }

    private void Record(RoundEvent.Thrown thrown)
    {
        if (thrown.ThrowFeat == Feat.Bomb)
        {
            side.Bombs++;
            side.Receive(thrown.BlanksGained);
        }

        if (IsStuck(thrown.FlipFeat))
        {
            side.TimesStuck++;
            floor.MarkStuck(thrown.Flipped.Month, seat);
        }
    }

    /// <summary>Three that the deal laid together are nobody's getting stuck, so the fourth takes them plainly.</summary>
    private Feat? FeatOfFourth(int month) =>
        floor.OfMonth(month).Length < Card.PerMonth || floor.StuckBy(month) is not { } owner ? null
        : owner == seat ? Feat.TookOwnStuck
        : Feat.TookStuck;

    /// <summary>
    /// The count includes the two cards just laid: 2 means the month was not on the floor before, 3
    /// that one card lay there, 4 that two did.
    /// </summary>
    private Feat FeatOfSameMonth(int month) => floor.OfMonth(month).Length switch
    {
        2 => Feat.Jjok,
        3 => side.TurnsPlayed == 1 ? Feat.StuckOnFirstTurn : Feat.Stuck,
        _ => Feat.Ttadak,
    };

    private static bool IsStuck(Feat? feat) => feat is Feat.Stuck or Feat.StuckOnFirstTurn;

    /// <summary>Notes what a card just laid takes, asking when it has two unlike cards to choose from.</summary>
    private IEnumerable<Question> Match(Card card, bool isFlip)
    {
        var matches = floor.OfMonth(card.Month).Where(other => other != card).ToArray();
        // A single match or all three are taken whole. Of two only one goes, and the player is
        // asked only if they differ in pile or junk value.
        if (matches is [var one, var another])
        {
            matches = [one];
            if ((one.Pile, one.JunkValue) != (another.Pile, another.JunkValue))
            {
                var question = new Question.WhichToTake(seat, [one, another], isFlip);
                yield return question;
                matches = [question.Chosen];
            }
        }

        // A card without a match is not noted and so stays on the floor.
        if (matches.Length > 0)
            taken.AddRange([.. matches, card]);
    }

    private RoundEvent.Collected Collect(RoundEvent.Thrown thrown)
    {
        // Read while the card is still on the floor, as the next line may remove it.
        var flipSlot = floor.SlotOf(thrown.Flipped);
        taken.ForEach(floor.Remove);
        taken.ForEach(side.Captures.Add);

        // The last turn always clears the floor, which is no feat.
        var swept = floor.IsEmpty && !round.AreHandsEmpty;
        // Getting stuck earns no junk. A bomb whose flip takes a stuck three and sweeps the floor
        // asks for 2 + 1 = 3.
        var feats = new[] { thrown.ThrowFeat, thrown.FlipFeat }.Count(feat => feat is not null && !IsStuck(feat));
        var junk = round[seat.Other()].Captures.PayJunk(feats + (swept ? 1 : 0), side.Captures);
        return new RoundEvent.Collected(seat, [.. taken], junk, swept, flipSlot);
    }

    private IEnumerable<RoundEvent> PlaceCup()
    {
        if (!taken.Contains(Card.Cup))
            yield break;

        var question = new Question.WhetherCupIsJunk(seat);
        yield return question;
        var asJunk = question.Answer == Question.Yes;
        if (asJunk)
            side.Captures.CountCupAsJunk();
        yield return new RoundEvent.CupPlaced(seat, asJunk);
    }
}
