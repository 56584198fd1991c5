/*
 * Answers the four "Match" requests by moving people between the hall's tables and the lobby.
 * Sitting down first looks for a seat the player already holds, and only then asks the public or
 * friend rooms for one. Pushes and departures that a request causes are put off with AfterReply,
 * so that the client has its answer before them.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.Tables.Messages;
using GoStop.StandIn.Tables.Rooms;
using GoStop.StandIn.Tables.Tournaments;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Tables;

/// <summary>Sitting down, getting ready and standing up.</summary>
internal sealed class MatchRequests(
    Hall hall, PublicRooms publicRooms, FriendRooms friendRooms, TournamentOffice tournaments, Sessions sessions)
{
    /// <summary>Makes the client open the shop once it is back in the lobby.</summary>
    private const int OutOfMoney = 2;

    public void Map(Router router)
    {
        router.Map("Match", "siteDown", request => SitDown(request, SitInPublicRoom));
        router.Map("Match", "siteDownByCode", request => SitDown(request, SitInFriendRoom));
        router.Map("Match", "ready", Ready);
        router.Map("Match", "standUp", StandUp);
    }

    /// <summary>A player who has a seat gets that one back, whatever room the request names.</summary>
    private object SitDown(Request request, Func<Request, Person, Table> sit)
    {
        if (hall.PlaceOf(request.Player) is { } place)
        {
            place.Table.Readmit(place.Person);
            request.AfterReply(() => place.Table.FollowSnapshot(place.Person));
            return SeatMessages.Snapshot(place.Table, place.Seat);
        }

        try
        {
            // Inside the try, so that this refusal also goes out with the empty table that the
            // catch adds.
            tournaments.RefuseIfEntered(request.Player);
            var person = new Person(request.Player, sessions);
            var table = sit(request, person);
            request.AfterReply(() => table.Announce(person));
            return SeatMessages.Snapshot(table, table.SeatOf(person));
        }
        catch (Refusal refusal)
        {
            // Message and code stay as they were; only the data is new. Exceptions other than a
            // Refusal pass through.
            throw new Refusal(refusal.Message, refusal.Reply.Code, SeatMessages.NoTable());
        }
    }

    private Table SitInPublicRoom(Request request, Person person) =>
        publicRooms.Seat(person, request.Text("roomType"), request.Int("level"));

    private Table SitInFriendRoom(Request request, Person person) => friendRooms.Seat(person, request.Text("code"));

    private Reply Ready(Request request)
    {
        var (table, person) = BetweenRounds(request, TableTexts.NotNow);
        // A player who may not stay is both refused and stood up: the reply gives the reason, and
        // Leave follows it.
        if (ReasonToLeave(table, person) is { } refusal)
        {
            request.AfterReply(() => Leave(table, person));
            return refusal;
        }

        table.MarkReady(person);
        return Reply.Done;
    }

    /// <summary>
    /// The order matters when both reasons hold: after the last round a poor player gets Refused,
    /// not OutOfMoney, which would open the shop. Funds equal to ToStay are enough: with a limit of
    /// 500, 500 stays and 499 leaves.
    /// </summary>
    private static Reply? ReasonToLeave(Table table, Person person) =>
        table.HasPlayedAllRounds ? Reply.Saying(TableTexts.AllRoundsPlayed) with { Code = ReplyCode.Refused }
        : table.Terms.FundsOf(person) < table.Terms.ToStay ? Reply.Saying(TableTexts.TooPoor) with { Code = OutOfMoney }
        : null;

    private Reply StandUp(Request request)
    {
        var (table, person) = BetweenRounds(request, TableTexts.RoundUnderWay);
        request.AfterReply(() => Leave(table, person));
        return Reply.Done;
    }

    /// <summary>The settlement's buttons wait for the push; the table's own buttons act on the reply.</summary>
    private static void Leave(Table table, Person person) =>
        table.StandUp(person, tellLeaver: person.Presence == Presence.Reviewing);

    /// <summary>
    /// The given text is used only when the table is in a round. A request that names a wrong seat
    /// has already been refused by PlaceOf with its own text.
    /// </summary>
    private Place BetweenRounds(Request request, string otherwise) =>
        hall.PlaceOf(request) is { Table.IsBetweenRounds: true } place ? place : throw new Refusal(otherwise);
}
