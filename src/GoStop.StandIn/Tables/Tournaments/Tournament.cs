using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby.Mail;
using GoStop.StandIn.Rules;
using GoStop.StandIn.State;

namespace GoStop.StandIn.Tables.Tournaments;

/// <summary>One knock-out, from the first sign-up to the prizes. Each match is a single round.</summary>
internal sealed class Tournament(TournamentKind kind, ServerContext context, Hall hall, Mailbox mailbox)
{
    /// <summary>The client does not say when its table scene is up, and loses a seat that comes sooner.</summary>
    public static readonly TimeSpan SceneLoads = TimeSpan.FromSeconds(3);

    private const int StartingPoints = 1_000;

    private static readonly TimeSpan SignUpTime = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan ToConfirm = TimeSpan.FromSeconds(10) + Pace.Grace;

    /// <summary>Time to get back to the lobby, or to read of a bye.</summary>
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(5);

    private readonly TableTerms terms = new(kind.Id, Currency: null, Stake: 10, ToEnter: 0) { Rounds = 1 };
    private readonly Bracket bracket = new();
    private readonly HashSet<Person> unconfirmed = [];

    /// <summary>Who has sat at one of its tables: the fee bought a match, whatever comes after.</summary>
    private readonly HashSet<Person> seated = [];
    private readonly List<Player> payers = [];
    private Alarm? next;
    private int tablesInPlay;

    public event Action? Ended;

    public TournamentKind Kind => kind;

    public DateTimeOffset StartsAt { get; } = context.Clock.Now + SignUpTime;

    public bool HasStarted { get; private set; }

    public int EntrantCount => bracket.Remaining.Count;

    public bool IsOpen => !HasStarted && EntrantCount < kind.Places;

    private Person[] People => [.. bracket.Remaining.OfType<Person>()];

    public Person? EntryOf(Player player) => Array.Find(People, person => person.Player == player);

    /// <summary>Enters a player who has paid. The fee stays on record until the end, in case none comes.</summary>
    public void SignUp(Player player)
    {
        player.Update(account => account with { EntryFees = account.EntryFees + kind.Fee });
        payers.Add(player);
        bracket.Add(new Person(player, context.Sessions) { RacePoints = StartingPoints });
        next ??= context.Clock.Schedule(SignUpTime, Start);
    }

    /// <summary>The fee comes back only before the start, and is spent after it, even by a restart.</summary>
    public void GiveUp(Person person)
    {
        if (!HasStarted)
            person.Player.Earn(new Money(Gold: kind.Fee));

        ForgetFee(person.Player);
        Leave(person);
    }

    /// <summary>False when the player is not being asked to.</summary>
    public bool Confirm(Person person)
    {
        person.Watch();
        return StopWaitingFor(person);
    }

    private bool StopWaitingFor(Person person)
    {
        var wasAwaited = unconfirmed.Remove(person);
        if (wasAwaited && unconfirmed.Count == 0)
            Wait(SceneLoads, PlayStage);
        return wasAwaited;
    }

    private void Start()
    {
        HasStarted = true;
        if (People is [])
        {
            End();
            return;
        }

        while (EntrantCount < kind.Places)
            bracket.Add(new Computer(context.Random) { RacePoints = StartingPoints });

        unconfirmed.UnionWith(People);
        CallToTables(askFirst: true);
        Wait(ToConfirm, () => Array.ForEach([.. unconfirmed], DropLatecomer));
    }

    private void Leave(Person person)
    {
        bracket.Withdraw(person);
        StopWaitingFor(person);
    }

    private void DropLatecomer(Person person) => Drop(person, "시작 확인이 없어");

    /// <summary>Takes out an entrant who did not turn up. One who has not played yet has paid for nothing.</summary>
    private void Drop(Person person, string reason)
    {
        Leave(person);
        if (seated.Contains(person))
            ForgetFee(person.Player);
        else
            Refund(person.Player, reason);

        // Balances are the only news that makes the client fetch its list of tournaments again.
        person.Player.PushBalances();
    }

    /// <summary>Whatever the purse has no room for comes with the letter.</summary>
    private void Refund(Player player, string reason)
    {
        ForgetFee(player);
        var notice = $"{kind.Title} {reason} 참가가 취소되었습니다.";
        if (kind.Fee == 0)
        {
            mailbox.Send(player, "대회 참가 취소", notice);
            return;
        }

        var unpaid = kind.Fee - player.Adjust(Currency.Gold, kind.Fee);
        mailbox.Send(player, "대회 참가비 환불", $"{notice}\n참가비 {kind.Fee:N0}골드를 돌려드립니다.", new Money(Gold: unpaid));
    }

    private void CallToTables(bool askFirst)
    {
        foreach (var person in People)
        {
            person.Watch();
            person.Push("Race", "p_startRace", new { race_id = kind.Id, show = askFirst ? 1 : 0 });
        }
    }

    private void PlayStage()
    {
        // Whoever lost the link since the call is not at the table scene, and could not be shown a seat.
        foreach (var absent in People.Where(person => !person.IsWatching))
            Drop(absent, "시작 때 접속하지 않아");

        var (matches, bye) = bracket.DrawNextStage(context.Random);
        bye?.Push("Race", "p_byeRace", new { });
        foreach (var match in matches)
        {
            if (match is (Computer, Computer))
                PlayUnseen(match);
            else
                PlayAtTable(match);
        }

        EndStageIfPlayed();
    }

    private void PlayUnseen(Pairing match)
    {
        var round = Strategy.PlayOut(new Round(hall.Deals.Next(match, terms, first: null)));
        new Cashier(round, match, terms).Settle();
        bracket.Record(match, round.Win);
    }

    private void PlayAtTable(Pairing match)
    {
        var table = hall.Open(terms);
        tablesInPlay++;
        table.RoundEnded += game =>
        {
            bracket.Record(game.Players, game.Round.Win);
            ForgetFeesOfTheOut(game.Players);
        };
        table.Closed += () =>
        {
            tablesInPlay--;
            EndStageIfPlayed();
        };

        foreach (var seat in Seats.Both)
        {
            if (match[seat] is Person person)
                seated.Add(person);
            table.Sit(match[seat]);
            table.Announce(match[seat]);
        }
    }

    private void EndStageIfPlayed()
    {
        if (tablesInPlay > 0)
            return;

        if (EntrantCount <= 1)
            AwardPrizes();
        else if (People is [])
            PlayStage();
        else
            Wait(Interval, CallNextStage);
    }

    private void CallNextStage()
    {
        CallToTables(askFirst: false);
        Wait(SceneLoads, PlayStage);
    }

    private void AwardPrizes()
    {
        foreach (var (index, (entrant, prize)) in bracket.Ranking.Zip(kind.Prizes).Index())
        {
            var result = $"{kind.Title} {index + 1}위";
            if (entrant is Person person)
                mailbox.Send(person.Player, $"{result} 보상", $"{result}를 축하합니다!\n보상을 받아 주세요.", prize);
        }

        End();
    }

    private void End()
    {
        payers.ForEach(WriteOffFee);
        Ended?.Invoke();
    }

    /// <summary>Only a fee still on record can be returned, by a drop or by the next start.</summary>
    private void ForgetFee(Player payer)
    {
        if (payers.Remove(payer))
            WriteOffFee(payer);
    }

    /// <summary>A loser has had the match that the fee bought.</summary>
    private void ForgetFeesOfTheOut(Pairing match)
    {
        foreach (var seat in Seats.Both)
        {
            if (match[seat] is Person person && !bracket.Remaining.Contains(person))
                ForgetFee(person.Player);
        }
    }

    private void WriteOffFee(Player payer) =>
        payer.Update(account => account with { EntryFees = account.EntryFees - kind.Fee });

    private void Wait(TimeSpan delay, Action action)
    {
        next?.Cancel();
        next = context.Clock.Schedule(delay, action);
    }
}
