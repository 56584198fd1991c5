/*
 * Answers the client's tournament requests from one shared list of running tournaments. A sign-up
 * joins an open tournament of its kind or has a new one held, and a tournament leaves the list
 * when it raises Ended. Handlers find a player's place by searching that list, and turn a request
 * down by throwing Refusal. Returning the last run's fees does not look at the list, so it belongs
 * before the first sign-up.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby.Mail;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Tables.Tournaments;

/// <summary>Lists the tournaments, and takes sign-ups, confirmations and withdrawals.</summary>
internal sealed class TournamentOffice(ServerContext context, Hall hall, Mailbox mailbox)
{
    private readonly List<Tournament> tournaments = [];

    /// <summary>The numbers are those on the wire.</summary>
    private enum Status
    {
        Closed = 0,
        Open = 1,
        SignedUp = 2,
    }

    public void Map(Router router)
    {
        router.Map("Race", "getRaceList", request => TournamentKind.All.Select(kind => Tile(kind, request.Player)));
        router.Map("Race", "raceAward", request => KindOf(request).Prizes.Select(prize => prize.ToAward()));
        router.Map("Race", "signRace", SignUp);
        router.Map("Race", "confirmRace", Confirm);
        router.Map("Race", "giveupRace", GiveUp);
        router.Map("Match", "checkRaceStart", Check);
    }

    public void RefuseIfEntered(Player player)
    {
        if (EntryOf(player) is not null)
            throw new Refusal(TableTexts.InTournament);
    }

    /// <summary>A tournament ends with the process, so a fee on record at start-up bought nothing.</summary>
    public void ReturnFeesOfLastRun()
    {
        foreach (var player in context.Players.All.Where(player => player.Account.EntryFees > 0))
        {
            var fees = new Money(Gold: player.Account.EntryFees);
            mailbox.Send(player, "대회 참가비 환불", "서버가 종료되어 대회가 취소되었습니다.\n참가비를 돌려드립니다.", fees);
            // Cleared so that the next start does not send the same fee again.
            player.Update(account => account with { EntryFees = 0 });
        }
    }

    private object Tile(TournamentKind kind, Player player)
    {
        var entered = EntryOf(player)?.Tournament;
        // The player's own tournament comes first, even when it is no longer open. A player
        // entered in kind 1 gets SignedUp on tile 1, while on tile 2 the two differ, which gives
        // Closed; without an entry both tiles are Open.
        var shown = entered?.Kind == kind ? entered : OpenOne(kind);
        return new
        {
            race_id = kind.Id,
            title = kind.Title,
            first_award = kind.Headline,
            type = Currency.Gold,
            pay = kind.Fee,
            start_time = shown?.StartsAt.ToString("HH:mm:ss") ?? "신청 후 곧 시작",
            sign_num = shown?.EntrantCount ?? 0,
            num = kind.Places,
            status = (int)(entered is null ? Status.Open : entered == shown ? Status.SignedUp : Status.Closed),
        };
    }

    private object SignUp(Request request)
    {
        var kind = KindOf(request);
        // Both checks come before the fee is spent, so a player they turn away pays nothing.
        RefuseIfEntered(request.Player);
        context.RefuseIfSeated(request.Player);
        request.Player.Spend(Currency.Gold, kind.Fee);
        (OpenOne(kind) ?? Hold(kind)).SignUp(request.Player);
        return request.Player.WithBalances(new { });
    }

    private Reply Confirm(Request request)
    {
        // The pattern does not match null, so a player without an entry ends at the refusal, as
        // does one whose confirmation is turned down.
        if (EntryOf(request.Player) is var (tournament, person) && tournament.Confirm(person))
            return Reply.Done;

        // The client goes to the table scene whatever the reply, and only a bye's dialog leads back out of it.
        var player = request.Player;
        // A player who still has an entry gets the refusal alone, without the bye.
        if (EntryOf(player) is null)
            context.Clock.Schedule(Tournament.SceneLoads, () => player.Push("Race", "p_byeRace", new { }));
        throw new Refusal(TableTexts.NoTournament);
    }

    private object GiveUp(Request request)
    {
        var (tournament, person) = EntryOf(request.Player) ?? throw new Refusal(TableTexts.NoTournament);
        context.RefuseIfSeated(request.Player);
        tournament.GiveUp(person);
        return request.Player.WithBalances(new { });
    }

    private object Check(Request request) => new
    {
        race_have = EntryOf(request.Player)?.Tournament.HasStarted switch { null => 0, false => 1, true => 2 },
    };

    private (Tournament Tournament, Person Person)? EntryOf(Player player)
    {
        var entered = tournaments.Find(tournament => tournament.EntryOf(player) is not null);
        return entered is null ? null : (entered, entered.EntryOf(player)!);
    }

    /// <summary>
    /// Kinds are records, but their prize arrays compare by reference, so a match relies on kinds
    /// being taken from TournamentKind.All.
    /// </summary>
    private Tournament? OpenOne(TournamentKind kind) =>
        tournaments.Find(tournament => tournament.Kind == kind && tournament.IsOpen);

    private Tournament Hold(TournamentKind kind)
    {
        var tournament = new Tournament(kind, context, hall, mailbox);
        // Once removed, the tournament no longer counts as an entry, so its players can sign up
        // again.
        tournament.Ended += () => tournaments.Remove(tournament);
        tournaments.Add(tournament);
        return tournament;
    }

    private static TournamentKind KindOf(Request request) =>
        TournamentKind.All.FirstOrDefault(kind => kind.Id == request.Int("race_id"))
        ?? throw new Refusal(TableTexts.NoTournament);
}
