using System.Text.Json.Nodes;
using GoStop.StandIn.Core;
using GoStop.StandIn.Rules;
using GoStop.StandIn.Tables.Messages;

namespace GoStop.StandIn.Tables;

/// <summary>Runs a round at the client's pace: tells each step, asks each question, and keeps the turn clock.</summary>
internal sealed class Dealer(Round round, Cashier cashier, Clock clock, Action finished)
{
    private const int Stop = Question.No;

    private readonly Pairing players = cashier.Players;
    private Alarm? next;
    private TimeSpan holdUntil;
    private int cardSequence;

    /// <summary>The question that has been put and not yet answered.</summary>
    public Question? Asked { get; private set; }

    public bool IsWaitingForAPerson => Asked is not null && players[Asked.Seat] is Person { IsAutoPlayed: false };

    public void Start(TimeSpan delay) => Wait(delay, Proceed);

    /// <summary>False, and nothing changes, when the pending question has no such option.</summary>
    public bool TryAnswer(int index)
    {
        if (Asked?.TryAnswer(index) != true)
            return false;

        Asked = null;
        Wait(TimeSpan.Zero, Proceed);
        return true;
    }

    /// <summary>Ends auto-play. The client then locks its hand until it is prompted again.</summary>
    public void HandBack(Seat seat)
    {
        var wasAutoPlayed = players[seat].IsAutoPlayed;
        players[seat].IsAutoPlayed = false;
        if (Asked?.Seat != seat)
            return;

        if (wasAutoPlayed)
            StartClock(Asked);
        else
            Prompt(Asked, SecondsLeft());
    }

    public void AddSnapshotTo(JsonObject data, Seat viewer)
    {
        new TablePicture(round, viewer).AddSnapshotTo(data);
        data["cardSequence"] = cardSequence;
    }

    /// <summary>Sends what a snapshot leaves out.</summary>
    public void FollowSnapshot(Seat seat)
    {
        if (round[seat.Other()].Blanks > 0)
        {
            players[seat].Push(MessagesFor(seat).OpponentBlanks());
            holdUntil = clock.Uptime + Pace.RemakingBlanks(round[seat.Other()].Blanks);
        }

        if (Asked?.Seat == seat.Other())
            players[seat].Push(MessagesFor(seat).OpponentsTurn());
        HandBack(seat);
    }

    private void Proceed()
    {
        switch (round.Advance())
        {
            case null:
                Wait(Pace.BeforeSettlement, finished);
                break;
            case Question question:
                Wait(Pace.Before(question), () => Ask(question));
                break;
            case RoundEvent.StuckEarly stuck:
                cashier.PayForGettingStuck(stuck);
                Wait(Pace.After(stuck), Proceed);
                break;
            case var step:
                Tell(step);
                Wait(Pace.After(step), Proceed);
                break;
        }
    }

    private void Tell(RoundEvent step)
    {
        var pushes = Seats.Both.ToDictionary(seat => seat, seat => MessagesFor(seat).Tell(step));
        if (pushes[Seat.Zero].MovesCards)
            cardSequence++;

        foreach (var (seat, push) in pushes)
        {
            if (push.MovesCards)
                push.Data["cardSequence"] = cardSequence;
            players[seat].Push(push);
        }
    }

    private void Ask(Question question)
    {
        Asked = question;
        if (question is Question.WhichToThrow)
            players[question.Seat.Other()].Push(MessagesFor(question.Seat.Other()).OpponentsTurn());
        StartClock(question);
    }

    private void StartClock(Question question)
    {
        var seconds = question is Question.WhichToThrow ? Pace.SecondsToThrow : Pace.SecondsToDecide;
        if (IsWaitingForAPerson)
        {
            Prompt(question, seconds);
            Wait(TimeSpan.FromSeconds(seconds) + Pace.Grace, () => TimeOut(question));
        }
        else if (question is Question.WhichToThrow && players[question.Seat] is Person)
        {
            Prompt(question, seconds);
            Wait(Pace.AutoPlayThinks, () => AnswerFor(question));
        }
        else
        {
            // No prompt: its popup would stay open after the server has answered.
            Wait(Pace.ComputerThinks, () => AnswerFor(question));
        }
    }

    private void Prompt(Question question, int seconds) =>
        players[question.Seat].Push(MessagesFor(question.Seat).Ask(question, seconds, cashier.Worth));

    private int SecondsLeft() => Math.Max(1, (int)(next!.Remaining - Pace.Grace).TotalSeconds);

    private void TimeOut(Question question)
    {
        players[question.Seat].IsAutoPlayed = question is Question.WhichToThrow;
        AnswerFor(question);
    }

    /// <summary>A go that nobody chose could lose a person's winnings twice over, so for them it stops.</summary>
    private void AnswerFor(Question question) =>
        TryAnswer(question is Question.WhetherToGo && players[question.Seat] is Person
            ? Stop
            : Strategy.Answer(round, question));

    private RoundMessages MessagesFor(Seat seat) => new(round, seat, players[seat].IsAutoPlayed);

    /// <summary>Sets what happens next, in place of whatever was to.</summary>
    private void Wait(TimeSpan delay, Action action)
    {
        next?.Cancel();
        next = clock.Schedule(delay, () =>
        {
            // Held back once only, or asking for snapshot after snapshot would put off a lost round for ever.
            if (clock.Uptime < holdUntil)
                next = clock.Schedule(holdUntil - clock.Uptime, action);
            else
                action();
        });
    }
}
