using System.Text.Json.Nodes;
using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tables.Messages;

/// <summary>The messages that say who sits where.</summary>
internal static class SeatMessages
{
    /// <summary>The client reads the seats from a refusal too, so a refusal carries none rather than nothing.</summary>
    public static JsonObject NoTable() => Describe("", new TableTerms(0, Currency: null, 0, 0), [], []);

    /// <summary>All that a client needs to show the table from nothing.</summary>
    public static JsonObject Snapshot(Table table, Seat viewer)
    {
        var data = Describe(table, table.TakenSeats);

        // Until the first player is known the client has no cards to rebuild, and takes any other step to mean some.
        if (table.StepFor(viewer) is var step and not TableStep.Starting)
            data["step"] = (int)step;
        table.Game?.Dealer?.AddSnapshotTo(data, viewer);
        return data;
    }

    /// <summary>
    /// For a player who already sits there, only the newcomer is described. Hearing of their own seat again would
    /// restart the client's ready limit, if they had pressed the button while the message was on its way.
    /// </summary>
    public static JsonObject Arrival(Table table, Seat newcomer, Seat viewer) =>
        Describe(table, viewer == newcomer ? table.TakenSeats : [newcomer]);

    public static FightPush Departure(Seat seat, Occupant occupant) =>
        new("p_standUp", new() { ["pos"] = seat.Name(), ["uuid"] = occupant.Id });

    private static JsonObject Describe(Table table, IEnumerable<Seat> described) => Describe(
        table.Id,
        table.Terms,
        seats: table.TakenSeats.ToJson(seat => table[seat]!.Id, seat => seat.Name()),
        records: described.ToJson(WireNames.Name, seat => Record(table[seat]!)));

    private static JsonObject Describe(string id, TableTerms terms, JsonObject seats, JsonObject records) => new()
    {
        ["roomId"] = id,
        ["roomType"] = terms.RoomType,
        ["level"] = terms.Level,
        ["code"] = terms.Code,
        ["setlist"] = seats,
        ["userList"] = records,
        ["step"] = (int)TableStep.Waiting,
        ["cardSequence"] = 0,
    };

    private static JsonObject Record(Occupant occupant) => new()
    {
        ["uuid"] = occupant.Id,
        ["nickname"] = occupant.Nickname,
        ["avatar"] = $"{occupant.Id}.png",
        ["sex"] = occupant.Sex,
        ["vip"] = occupant.Vip,
        ["gold"] = occupant.Balances.Gold,
        ["pearl"] = occupant.Balances.Pearl,
        ["race_point"] = occupant.RacePoints,
        ["ready"] = occupant.Presence == Presence.Arrived ? 0 : 1,
        ["unmanage"] = 0,
    };
}
