/*
 * Deals a round from chosen cards and drives it for the rule tests. It advances until a question
 * comes up or the round ends, and keeps the steps on the way, questions included, so that tests
 * can look back at them. Answers go to whichever seat is asked, so one list of cards plays both
 * sides in turn.
 */
using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tests.Rules;

/// <summary>A round with chosen cards in which seat zero ("me") starts, run from question to question.</summary>
internal sealed class StagedRound
{
    public StagedRound(string mine = "", string theirs = "", string floor = "", string deck = "")
    {
        var plan = new DealPlan(Card.ParseAll(mine), Card.ParseAll(theirs), Card.ParseAll(floor), Card.ParseAll(deck));
        Assert.True(plan.IsPossible);
        // The fixed seed makes the cards that the plan left open the same in every run.
        Round = new Round(plan.Complete(new Random(1), Seat.Zero));
        RunToQuestion();
    }

    public Round Round { get; }

    public List<RoundEvent> Steps { get; } = [];

    public Side Me => Round[Seat.Zero];

    public Side They => Round[Seat.One];

    /// <summary>
    /// Null once the round has ended on an event that is no question.
    /// </summary>
    public Question? Pending => Steps[^1] as Question;

    public T Last<T>() => Steps.OfType<T>().Last();

    /// <summary>Answers one question after the other, each with a card.</summary>
    public StagedRound Play(string cards)
    {
        foreach (var card in Card.ParseAll(cards))
            Answer(Array.IndexOf(Assert.IsAssignableFrom<Question.OfCards>(Pending).Cards, card));
        return this;
    }

    public StagedRound Answer(int index)
    {
        // Also fails when nothing is pending, since the result is then null and not true.
        Assert.True(Pending?.TryAnswer(index));
        RunToQuestion();
        return this;
    }

    private void RunToQuestion()
    {
        while (Round.Advance() is { } step)
        {
            Steps.Add(step);
            if (step is Question)
                return;
        }
    }
}
