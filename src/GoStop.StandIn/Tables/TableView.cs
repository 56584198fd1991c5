using GoStop.StandIn.Rules;
using GoStop.StandIn.Tables.Messages;

namespace GoStop.StandIn.Tables;

/// <summary>A table as the server has it, from one account's seat. Card ids carry no mission mark.</summary>
/// <param name="Seat">"pos_0" or "pos_1".</param>
/// <param name="Pending">What the table is waiting for this account to decide.</param>
/// <param name="PushesToCome">Whether the hand goes on by itself, rather than waiting for a person.</param>
/// <param name="Floor">Twelve slots, the bottom card of each first.</param>
/// <param name="Theirs">Includes the hand that the account's client may not see.</param>
public sealed record TableView(
    string RoomId,
    string Seat,
    TableStep Step,
    bool HasOpponent,
    bool IsMyTurn,
    Decision? Pending,
    bool PushesToCome,
    int DeckCount,
    IReadOnlyList<IReadOnlyList<string>> Floor,
    SideView Mine,
    SideView Theirs)
{
    internal static TableView Of(Place place)
    {
        var (table, seat, step) = (place.Table, place.Seat, place.Table.StepFor(place.Seat));
        var game = step == TableStep.Waiting ? null : table.Game;
        var round = step == TableStep.Starting ? null : game?.Round;
        return new TableView(
            table.Id,
            seat.Name(),
            step,
            HasOpponent: table.IsFull,
            IsMyTurn: step == TableStep.Playing && round?.Turn == seat,
            Pending: DecisionOf(game, seat),
            PushesToCome: game?.IsMoving ?? false,
            DeckCount: round?.DeckCount ?? 0,
            Floor: [.. (round?.Floor ?? new Floor()).Slots.Select(SideView.Ids)],
            Mine: SideView.Of(round?[seat] ?? new Side()),
            Theirs: SideView.Of(round?[seat.Other()] ?? new Side()));
    }

    private static Decision? DecisionOf(Game? game, Seat seat) => game?.Dealer?.Asked switch
    {
        null => game?.Pick?.HasPicked(seat) == false ? Decision.FirstPlayerCard : null,
        var asked when asked.Seat != seat || !game.Dealer.IsWaitingForAPerson => null,
        Question.WhichToThrow => Decision.Throw,
        Question.WhichToTake => Decision.FloorCard,
        Question.WhetherToShake => Decision.Shake,
        Question.WhetherCupIsJunk => Decision.AnimalOrJunk,
        _ => Decision.GoOrStop,
    };
}
