/*
 * Keeps the open tables and finds a player's place by searching them. A table enters the list in
 * Open and leaves it when its Closed event fires. Each round that ends is also passed on to the
 * play tasks.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby.Rewards;
using GoStop.StandIn.Rules;
using GoStop.StandIn.Tables.Messages;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Tables;

/// <summary>All open tables, of whatever kind.</summary>
internal sealed class Hall(ServerContext context, PlayTasks tasks)
{
    private readonly List<Table> tables = [];
    private int opened;

    public Deals Deals { get; } = new(context.Random);

    public IReadOnlyList<Table> Tables => tables;

    public Table Open(TableTerms terms)
    {
        // The counter rises before use and never falls, so the first table is "1" and a closed
        // table's id is not given out again.
        var table = new Table($"{++opened}", terms, context, Deals);
        table.RoundEnded += CountForTasks;
        table.Closed += () => tables.Remove(table);
        tables.Add(table);
        return table;
    }

    public Place? PlaceOf(Player player) =>
        (from table in tables
         from person in table.People
         where person.Player == player
         select new Place(table, person)).FirstOrDefault();

    /// <summary>The place that a request names, which must be the sender's own.</summary>
    public Place PlaceOf(Request request) =>
        PlaceOf(request.Player) is { } place
        && request.Text("roomId") == place.Table.Id
        && request.Text("pos") == place.Seat.Name()
            ? place
            : throw new Refusal(TableTexts.NotYourSeat);

    private void CountForTasks(Game game)
    {
        if (game.Round.IsVoid)
            return;

        foreach (var seat in Seats.Both)
        {
            // The computer's seat is skipped. A round without a win still counts as a hand played,
            // with won false for both.
            if (game.Players[seat] is Person person)
                tasks.HandPlayed(person.Player, won: game.Round.Win?.Winner == seat);
        }
    }
}
