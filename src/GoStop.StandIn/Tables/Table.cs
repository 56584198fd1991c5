using GoStop.StandIn.Core;
using GoStop.StandIn.Rules;
using GoStop.StandIn.Tables.Messages;

namespace GoStop.StandIn.Tables;

/// <summary>Two seats, and the comings and goings between one round and the next.</summary>
internal sealed class Table(string id, TableTerms terms, ServerContext context, Deals deals)
{
    private readonly Occupant?[] occupants = new Occupant?[Seats.Both.Count];
    private int roundsPlayed;
    private TimeSpan seatShownEmptyUntil;
    private int arrivalsHeldBack;

    public event Action<Game>? RoundEnded;

    /// <summary>Somebody left, and a person is still here.</summary>
    public event Action? Vacated;

    /// <summary>The last person left.</summary>
    public event Action? Closed;

    public string Id => id;

    public TableTerms Terms => terms;

    public Occupant? this[Seat seat] => occupants[(int)seat];

    public IEnumerable<Seat> TakenSeats => Seats.Both.Where(seat => this[seat] is not null);

    public IEnumerable<Person> People => occupants.OfType<Person>();

    public Computer? Computer => occupants.OfType<Computer>().FirstOrDefault();

    /// <summary>The round being played, or the last one.</summary>
    public Game? Game { get; private set; }

    public bool IsFull => !occupants.Contains(null);

    public bool IsBetweenRounds => Game is null or { IsOver: true };

    public bool HasPlayedAllRounds => roundsPlayed >= terms.Rounds;

    /// <summary>
    /// Whoever opens a friend room sits down ready, with no limit, since the friend may still be typing the code. The
    /// friend has the limit, and the hand starts once they are ready.
    /// </summary>
    private bool IsFriendRoomAwaitingFriend => terms.Code != "" && TakenSeats.Count() == 1;

    private bool IsSamePairing => Game is not null && Seats.Both.All(seat => Game.Players[seat] == this[seat]);

    public Seat SeatOf(Occupant occupant) => Seats.Both.First(seat => this[seat] == occupant);

    public TableStep StepFor(Seat seat) =>
        !IsBetweenRounds ? Game!.Step
        : this[seat]?.Presence == Presence.Reviewing ? TableStep.Settled
        : TableStep.Waiting;

    /// <summary>Gives the occupant a free seat. Nobody hears of it before <see cref="Announce"/>.</summary>
    public void Sit(Occupant occupant)
    {
        occupants[Array.IndexOf(occupants, null)] = occupant;
        occupant.Presence = Presence.Ready;
        if (occupant is not Person person)
            return;

        person.Watch();
        if (!terms.IsRace && !IsFriendRoomAwaitingFriend)
            AwaitReady(person, Presence.Arrived);
    }

    /// <summary>
    /// Tells everyone of the newcomer. A seat that was left a moment ago is first seen empty, as the computer's is
    /// when it makes way, and no hand starts before the others know whom they face.
    /// </summary>
    public void Announce(Occupant newcomer)
    {
        newcomer.Push("Match", "p_siteDown", SeatMessages.Arrival(this, SeatOf(newcomer), SeatOf(newcomer)));
        var pause = seatShownEmptyUntil - context.Clock.Uptime;
        if (pause <= TimeSpan.Zero)
        {
            AnnounceToOthers(newcomer);
            return;
        }

        arrivalsHeldBack++;
        context.Clock.Schedule(pause, () =>
        {
            arrivalsHeldBack--;
            if (occupants.Contains(newcomer))
                AnnounceToOthers(newcomer);
            else
                StartIfAllReady();
        });
    }

    public void MarkReady(Person person)
    {
        person.Presence = Presence.Ready;
        person.SetDeadline(null);
        StartIfAllReady();
    }

    /// <param name="tellLeaver">False when the client goes back to the lobby by itself, and must not go twice.</param>
    public void StandUp(Occupant leaver, bool tellLeaver = true)
    {
        var seat = SeatOf(leaver);
        var departure = SeatMessages.Departure(seat, leaver);
        occupants[(int)seat] = null;
        (leaver as Person)?.LeaveTable();
        if (tellLeaver)
            leaver.Push(departure);

        foreach (var person in People)
            person.PushNowOrOnReturn(departure);
        seatShownEmptyUntil = context.Clock.Uptime + Pace.SeatShownEmpty;
        (People.Any() ? Vacated : Closed)?.Invoke();
    }

    /// <summary>A seat is kept through a round, but not for ever by someone who was only waiting for one.</summary>
    public void NoteDrop(Person person)
    {
        if (IsBetweenRounds && person.Presence == Presence.Ready)
            AwaitReady(person, Presence.Ready);
    }

    /// <summary>Takes a player back, before their snapshot is made.</summary>
    public void Readmit(Person person)
    {
        var hasRestarted = person.HasRestarted;
        // What was sent on a link that broke may never have arrived.
        person.HasSeenSettlement &= person.IsWatching && !hasRestarted;
        person.Watch();

        // The client can show a settlement only while the opponent that it names is still seated.
        if (person.Presence == Presence.Ready)
            person.SetDeadline(null);
        else if (person.IsOwedSettlement ? !IsSamePairing : hasRestarted)
            AwaitReady(person, Presence.Arrived);
    }

    /// <summary>Sends a player who has come back what the snapshot leaves out.</summary>
    public void FollowSnapshot(Person person)
    {
        if (!IsBetweenRounds)
            Game!.FollowSnapshot(SeatOf(person));
        else if (person.IsOwedSettlement)
            ShowSettlement(person, showHand: false);
    }

    private void AnnounceToOthers(Occupant newcomer)
    {
        foreach (var person in People.Where(person => person != newcomer))
            person.Push("Match", "p_siteDown", SeatMessages.Arrival(this, SeatOf(newcomer), SeatOf(person)));
        StartIfAllReady();
    }

    private void StartIfAllReady()
    {
        if (!IsBetweenRounds || arrivalsHeldBack > 0 || occupants.Any(occupant => occupant?.Presence != Presence.Ready))
            return;

        foreach (var person in People)
            person.SetDeadline(null);

        // The winner starts the next round, and a draw changes nothing. A new pairing picks.
        var players = new Pairing(this[Seat.Zero]!, this[Seat.One]!);
        var first = IsSamePairing ? Game!.Round.Win?.Winner ?? Game.Round.First : (Seat?)null;
        var isStacked = deals.IsStackedFor(players);
        Game = new Game(deals.Next(players, terms, first), players, terms, context, EndRound);
        if (first is null)
            Game.StartWithPick(isStacked);
        else
            Game.Start();
    }

    private void EndRound()
    {
        roundsPlayed++;
        foreach (var person in People)
        {
            person.IsAutoPlayed = false;
            ShowSettlement(person, showHand: true);
        }

        RoundEnded?.Invoke(Game!);
        if (Computer is { } computer && terms.FundsOf(computer) < terms.ToStay)
            StandUp(computer);
    }

    private void ShowSettlement(Person person, bool showHand)
    {
        person.Push(Game!.Cashier.Settlement(SeatOf(person), showHand));
        person.HasSeenSettlement = person.IsWatching;
        AwaitReady(person, Presence.Reviewing);
    }

    /// <summary>The client gives up without a word when its count-down ends, so the table counts along.</summary>
    private void AwaitReady(Person person, Presence presence)
    {
        person.Presence = presence;
        var patience = terms.IsRace ? Pace.RaceSettlementShown : Pace.ToGetReady;
        person.SetDeadline(context.Clock.Schedule(patience, () => StandUp(person)));
    }
}
