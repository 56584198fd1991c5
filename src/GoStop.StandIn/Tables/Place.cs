using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tables;

/// <summary>A person, and the table at which they sit.</summary>
internal sealed record Place(Table Table, Person Person)
{
    public Seat Seat => Table.SeatOf(Person);
}
