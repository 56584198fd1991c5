using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Nodes;
using GoStop.StandIn.Core;
using GoStop.StandIn.Rules;
using GoStop.StandIn.Tables.Messages;

namespace GoStop.StandIn.Tables;

/// <summary>One round at a table, from finding the first player to the settlement.</summary>
internal sealed class Game
{
    private readonly Deal deal;
    private readonly TableTerms terms;
    private readonly ServerContext context;
    private readonly Action finished;

    public Game(Deal deal, Pairing players, TableTerms terms, ServerContext context, Action finished)
    {
        this.deal = deal;
        this.terms = terms;
        this.context = context;
        this.finished = finished;
        Players = players;
        SetUpRound(deal.First);
    }

    public Pairing Players { get; }

    public Round Round { get; private set; }

    public Cashier Cashier { get; private set; }

    public TableStep Step { get; private set; } = TableStep.Starting;

    /// <summary>Null except while the pick is on.</summary>
    public FirstPlayerPick? Pick { get; private set; }

    /// <summary>Null except while cards are played.</summary>
    public Dealer? Dealer { get; private set; }

    public bool IsOver => Step == TableStep.Settled;

    /// <summary>Whether the game will go on by itself, sooner than by a person's time running out.</summary>
    public bool IsMoving => !IsOver && Pick?.IsWaitingForAPerson != true && Dealer?.IsWaitingForAPerson != true;

    public void Start() => context.Clock.Schedule(Pace.BeforeRound, () => Play(reveal: null));

    /// <param name="isStacked">A stacked deal says who starts, whichever cards are picked.</param>
    public void StartWithPick(bool isStacked) => context.Clock.Schedule(Pace.BeforeRound, () =>
    {
        Pick = new FirstPlayerPick(Players, isStacked ? deal.First : null, context, PlayAfterPick);
        Pick.Start();
    });

    /// <summary>Sends a player who has come back whatever the game is waiting on.</summary>
    public void FollowSnapshot(Seat seat)
    {
        Pick?.Show(seat);
        Dealer?.FollowSnapshot(seat);
    }

    [MemberNotNull(nameof(Round), nameof(Cashier))]
    private void SetUpRound(Seat first)
    {
        Round = new Round(deal with { First = first });
        Cashier = new Cashier(Round, Players, terms);
    }

    private void PlayAfterPick(Seat first, JsonObject reveal)
    {
        SetUpRound(first);
        Play(reveal);
    }

    private void Play(JsonObject? reveal)
    {
        Step = TableStep.Playing;
        Pick = null;
        Players.PushToBoth(FirstPlayer(reveal));
        Dealer = new Dealer(Round, Cashier, context.Clock, Settle);
        Dealer.Start(reveal is null ? Pace.BeforeDeal : Pace.Reveal);
    }

    private FightPush FirstPlayer(JsonObject? reveal)
    {
        var data = reveal ?? [];
        data["landlord"] = Round.First.Name();
        data["show"] = reveal is null ? 1 : 0;
        data["step"] = (int)Step;
        data["cardNum"] = Round.CardCount;
        return new FightPush("p_guess", data);
    }

    private void Settle()
    {
        Step = TableStep.Settled;
        Dealer = null;
        Cashier.Settle();
        finished();
    }
}
