/*
 * Builds the hall and the public, friend and tournament rooms that share it, then maps their
 * requests on the router. It also hooks the tables up to session events and gives outside callers
 * a player's table view and a way to stack the next hand.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby;
using GoStop.StandIn.Tables.Rooms;
using GoStop.StandIn.Tables.Tournaments;

namespace GoStop.StandIn.Tables;

/// <summary>Puts the game side of the server together.</summary>
internal sealed class TableFeatures
{
    private readonly Hall hall;

    public TableFeatures(ServerContext context, LobbyFeatures lobby)
    {
        hall = new Hall(context, lobby.PlayTasks);
        var publicRooms = new PublicRooms(context, hall);
        var friendRooms = new FriendRooms(context, hall);
        var tournaments = new TournamentOffice(context, hall, lobby.Mailbox);

        publicRooms.Map(context.Router);
        friendRooms.Map(context.Router);
        tournaments.Map(context.Router);
        new MatchRequests(hall, publicRooms, friendRooms, tournaments, context.Sessions).Map(context.Router);
        new FightRequests(hall).Map(context.Router);

        // Looked up in the hall at every call, so the answer follows the player from table to
        // table.
        context.RoomTypeOf = player => hall.PlaceOf(player)?.Table.Terms.RoomType;
        context.Sessions.Disconnected += NoteDrop;
        context.Sessions.LoggedOut += NoteDrop;
        context.Gate.RunOrLog(tournaments.ReturnFeesOfLastRun);
    }

    public TableView? ViewOf(Player player) => hall.PlaceOf(player) is { } place ? TableView.Of(place) : null;

    public void StackNextHand(Player player, StackedHand hand) => hall.Deals.Stack(player, hand);

    private void NoteDrop(Player player)
    {
        // The positional pattern fails on null, so a player without a place is passed over.
        if (hall.PlaceOf(player) is var (table, person))
            table.NoteDrop(person);
    }
}
