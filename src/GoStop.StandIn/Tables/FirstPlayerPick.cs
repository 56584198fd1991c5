using System.Text.Json.Nodes;
using GoStop.StandIn.Core;
using GoStop.StandIn.Rules;
using GoStop.StandIn.Tables.Messages;

namespace GoStop.StandIn.Tables;

/// <summary>Each player picks from a face-down row of different months, and the later month starts.</summary>
/// <param name="mustStart">Set for a stacked hand: that seat is given the later of the two cards.</param>
internal sealed class FirstPlayerPick(
    Pairing players, Seat? mustStart, ServerContext context, Action<Seat, JsonObject> revealed)
{
    public const int CardsInRow = 6;

    private readonly Dictionary<Seat, int> picks = [];

    private readonly Card[] row =
        [.. Card.Pack(bonusCards: 0).Shuffled(context.Random).DistinctBy(card => card.Month).Take(CardsInRow)];

    public bool IsWaitingForAPerson =>
        picks.Count < Seats.Both.Count && Seats.Both.All(seat => HasPicked(seat) || players[seat] is Person);

    public bool HasPicked(Seat seat) => picks.ContainsKey(seat);

    public void Start()
    {
        foreach (var seat in Seats.Both)
        {
            Show(seat);
            var patience = players[seat] is Computer ? Pace.ComputerPicks : Pace.ToPickFirstPlayer;
            context.Clock.Schedule(patience, () => PickFor(seat));
        }
    }

    /// <summary>Opens the row for a player who has yet to pick.</summary>
    public void Show(Seat seat)
    {
        if (HasPicked(seat))
            return;

        players[seat].Push(new FightPush("p_startguess", []));
        if (HasPicked(seat.Other()))
            TellOpponent(seat.Other());
    }

    /// <summary>Returns the seat that holds the card afterwards: the opponent may have been quicker.</summary>
    public Seat Pick(Seat seat, int index)
    {
        if (picks.ContainsValue(index))
            return seat.Other();

        picks.Add(seat, index);
        TellOpponent(seat);
        if (HasPicked(seat.Other()))
            context.Clock.Schedule(Pace.BeforeReveal, Reveal);
        return seat;
    }

    private void PickFor(Seat seat)
    {
        if (!HasPicked(seat))
            Pick(seat, context.Random.OneOf([.. Enumerable.Range(0, CardsInRow).Except(picks.Values)]));
    }

    private void TellOpponent(Seat picker) =>
        players[picker.Other()].Push(new FightPush("p_selectGuessCard", new() { ["index"] = picks[picker] }));

    private void Reveal()
    {
        var first = mustStart ?? Seats.Both.MaxBy(seat => row[picks[seat]]);
        var faces = picks.Values.Select(index => row[index]).ToArray();
        var data = Seats.Both.ToJson(WireNames.Name, seat => picks[seat]);
        data["showCard"] = Seats.Both.ToJson(WireNames.Name, seat => $"{(seat == first ? faces.Max() : faces.Min())}");
        revealed(first, data);
    }
}
