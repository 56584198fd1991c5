/*
 * Pays out a round's money through the table terms and builds the messages that report it. An
 * early stuck is paid and pushed to both players at once, while the round is still running. The
 * final win is paid by Settle, which keeps the amount for Settlement to report to each viewer, so
 * Settle has to run before Settlement.
 */
using System.Text.Json.Nodes;
using GoStop.StandIn.Rules;
using GoStop.StandIn.State;
using GoStop.StandIn.Tables.Messages;

namespace GoStop.StandIn.Tables;

/// <summary>Moves the money of one round, and says what it has moved.</summary>
internal sealed class Cashier(Round round, Pairing players, TableTerms terms)
{
    /// <summary>
    /// Stays 0 when the round ends without a winner, so Settlement then reports no change.
    /// </summary>
    private int settled;

    public Pairing Players => players;

    public int Worth(Win win) => terms.Worth(win.Points, players[win.Winner.Other()], players[win.Winner]);

    public void PayForGettingStuck(RoundEvent.StuckEarly stuck)
    {
        // The client has no way to show tournament points changing in mid-round.
        if (terms.IsRace)
            return;

        // Pay comes before the pushes are built, because they read each player's funds as they are
        // constructed.
        var amount = terms.Pay(stuck.Points, players[stuck.Seat.Other()], players[stuck.Seat]);
        FightPush[] pushes = stuck.Turn == 1
            ? [Balance(stuck.Seat.Other(), amount), Balance(stuck.Seat, amount)]
            : [Transfer(stuck.Seat)];
        Array.ForEach(pushes, players.PushToBoth);
    }

    public void Settle()
    {
        if (round.Win is { } win)
            settled = terms.Pay(win.Points, players[win.Winner.Other()], players[win.Winner]);
    }

    /// <param name="showHand">False for a client that has no cards on its table to turn over.</param>
    public FightPush Settlement(Seat viewer, bool showHand)
    {
        var data = BalancesOf(viewer);
        data[viewer.Other().Name()] = BalancesOf(viewer.Other());
        data["step"] = (int)TableStep.Settled;
        // A winner's seat name comes first; without one, a void round gives "pass" and any other
        // "play_even".
        data["win"] = round.Win?.Winner.Name() ?? (round.IsVoid ? "pass" : "play_even");
        data["win_case"] = ScoreText.Lines(round.Win);
        data["point"] = round.Win?.Points ?? 0;
        // The amount goes under the table's own currency only: 500 settled at a Gold table gives
        // change_gold 500 and change_pearl 0.
        data["change_gold"] = terms.Currency == Currency.Gold ? settled : 0;
        data["change_pearl"] = terms.Currency == Currency.Pearl ? settled : 0;
        data["race_point"] = players[viewer].RacePoints;
        data["handcard"] = round.IdsOf(showHand ? round[viewer.Other()].Hand : []);
        return new FightPush("p_settlement", data);
    }

    private JsonObject BalancesOf(Seat seat) =>
        new() { ["gold"] = players[seat].Balances.Gold, ["pearl"] = players[seat].Balances.Pearl };

    private FightPush Balance(Seat seat, int amount) => new("p_firstShit", new()
    {
        ["roomType"] = terms.RoomType,
        ["pos"] = seat.Name(),
        ["have"] = terms.FundsOf(players[seat]),
        ["change"] = amount,
    });

    private FightPush Transfer(Seat payee) => new("p_secondShit", new()
    {
        ["roomType"] = terms.RoomType,
        ["add_pos"] = payee.Name(),
        ["add_have"] = terms.FundsOf(players[payee]),
        ["del_have"] = terms.FundsOf(players[payee.Other()]),
    });
}
