/*
 * Lists the fixed public rooms for the client and seats a person at a table of the chosen one.
 * Seat prefers a table where one person waits between rounds and opens a new one otherwise. A
 * table that has an empty seat gets a computer player after a delay, and that computer gives its
 * seat up when a second person comes. Seat does not announce the newcomer, so its caller has to.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Tables.Rooms;

/// <summary>The gold and pearl rooms, where players meet whoever else is waiting, or the computer.</summary>
internal sealed class PublicRooms(ServerContext context, Hall hall)
{
    /// <summary>
    /// Shown in the list but absent from Rooms, so Seat refuses level 99 as unknown.
    /// </summary>
    private static readonly TableTerms FriendTile = new(FriendRooms.Level, Currency.Gold, Stake: 0, ToEnter: 0);

    // The client scrolls to the last room whose entry the player's gold covers, so the gold rooms come last.
    private static readonly TableTerms[] Rooms =
    [
        new(Level: 200, Currency.Pearl, Stake: 10, ToEnter: 200),
        new(Level: 201, Currency.Pearl, Stake: 50, ToEnter: 2_000),
        new(Level: 202, Currency.Pearl, Stake: 200, ToEnter: 20_000),
        new(Level: 203, Currency.Pearl, Stake: 1_000, ToEnter: 100_000),
        new(Level: 101, Currency.Gold, Stake: 100, ToEnter: 2_000),
        new(Level: 102, Currency.Gold, Stake: 500, ToEnter: 20_000),
        new(Level: 103, Currency.Gold, Stake: 2_000, ToEnter: 200_000),
        new(Level: 104, Currency.Gold, Stake: 10_000, ToEnter: 1_000_000),
    ];

    public void Map(Router router) => router.Map("Room", "roomConf", _ => Rooms.Prepend(FriendTile).Select(Tile));

    public Table Seat(Person person, string roomType, int level)
    {
        var terms = Array.Find(Rooms, room => room.Level == level && room.RoomType == roomType)
            ?? throw new Refusal(TableTexts.UnknownRoom);
        terms.RefuseIfTooPoor(person);

        // Terms compare by value, so a friend or tournament table never matches a public room.
        var table = hall.Tables.FirstOrDefault(table => table.Terms == terms && HasRoom(table)) ?? Open(terms);
        // Sit needs an empty seat, so the computer leaves first. That raises Vacated and schedules
        // another computer, which finds the table full and stays away.
        if (table.Computer is { } computer)
            table.StandUp(computer);
        table.Sit(person);
        return table;
    }

    private static object Tile(TableTerms room) =>
        new { id = room.Level, type = room.RoomType, join = room.ToEnter, min = room.Stake, max = 0 };

    /// <summary>Between rounds the computer makes way for a person.</summary>
    private static bool HasRoom(Table table) =>
        table.IsBetweenRounds && table.People.ToArray() is [{ IsWatching: true }];

    private Table Open(TableTerms terms)
    {
        var table = hall.Open(terms);
        table.Vacated += () => SendForComputer(table);
        SendForComputer(table);
        return table;
    }

    private void SendForComputer(Table table) => context.Clock.Schedule(Pace.ComputerSitsDown, () =>
    {
        // Checked when the delay ends, since people may have come or gone meanwhile.
        if (table.IsFull || !table.People.Any())
            return;

        // 20 to 49 times the entry: 4,000 to 9,800 pearls at level 200.
        var purse = Money.Of(table.Terms.Currency!.Value, table.Terms.ToEnter * context.Random.Next(20, 50));
        var computer = new Computer(context.Random, purse);
        table.Sit(computer);
        table.Announce(computer);
    });
}
