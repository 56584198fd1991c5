/*
 * Builds the pushes that show one viewer a round: Tell for steps that have happened, Ask for
 * questions the viewer must answer. For steps that move cards, a MovesOf method or its like lists
 * the moves, and WithCards, WithPoints and WithMission wrap them with the state of the table. That
 * state is read from the round at the time of the call, not from the step, so a push must be built
 * before the round moves on.
 */
using System.Text.Json.Nodes;
using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tables.Messages;

/// <summary>Puts the steps of a round into the pushes for one seat, leaving out what that seat may not see.</summary>
internal sealed class RoundMessages(Round round, Seat viewer, bool isAutoPlayed)
{
    /// <summary>Stands for a card that arrives face down: the client needs some id, and shows none.</summary>
    private static readonly Card Hidden = new(0, 0);

    private readonly TablePicture picture = new(round, viewer);

    /// <summary>
    /// Steps that touch the table go through WithCards and so carry "desk", which makes
    /// FightPush.MovesCards true. Announcements such as a shake, a go or a stop carry none and are
    /// not counted.
    /// </summary>
    public FightPush Tell(RoundEvent step) => step switch
    {
        RoundEvent.Dealt => WithCards("p_licensing", []),
        RoundEvent.Opened opened => Opening(opened),
        RoundEvent.FourOfAMonth(var holder) => new("p_president", new() { ["msg"] = FourOfAMonthText(holder) }),
        RoundEvent.BonusPlayed played => Throw(played.Seat, MovesOf(played)),
        RoundEvent.Rescored => WithPoints("p_arrange", new Moves(round)),
        RoundEvent.Shaken(var seat, var cards) => About(seat, "p_shanking", new() { ["shanking"] = cards.PlainIds() }),
        RoundEvent.Thrown thrown => Throw(thrown.Seat, MovesOf(thrown)),
        RoundEvent.Collected collected => Collection(collected),
        RoundEvent.Combined(var seat, var made) =>
            About(seat, "p_rcvideo", new() { ["video"] = made.Select(WireNames.CutInName).ToJson() }),
        RoundEvent.CupPlaced placed => WithPoints("p_confirmYeolOrPee", MovesOf(placed)),
        RoundEvent.WentOn(var seat) =>
            About(seat, "p_showgo", new() { ["times"] = round[seat].Goes, ["point"] = $"{round[seat].Points}" }),
        RoundEvent.Stopped(var seat) => About(seat, "p_showstop", []),
        _ => throw new ArgumentOutOfRangeException(nameof(step), step, "No push tells this step."),
    };

    public FightPush Ask(Question question, int seconds, Func<Win, int> worth)
    {
        // A shake uses turn 0, which TurnName never gives: it numbers the choice for the thrown
        // card 1 and for the flipped card 2. A question without a case of its own ends up as
        // p_choseYeolOrPee, so a new kind needs a line here.
        FightPush push = question switch
        {
            Question.WhichToThrow =>
                new("p_tipcard", new() { [viewer.Name()] = picture.Hints(), ["unmanage"] = isAutoPlayed ? 1 : 0 }),
            Question.WhichToTake choice => Choice("card", choice.Cards, choice.TurnName()),
            Question.WhetherToShake(_, var cards) => Choice("shanking", cards, turn: 0),
            Question.WhetherToGo(_, var win) =>
                new("p_choseGoStop", new() { ["point"] = round[viewer].Points, ["get"] = worth(win) }),
            _ => new("p_choseYeolOrPee", []),
        };
        push.Data["timerEnd"] = seconds;
        return push;
    }

    public FightPush OpponentsTurn() => About(viewer.Other(), "p_waitThrowCard", []);

    /// <summary>
    /// A snapshot gives the opponent's hand as a mere count, but the client finds a thrown blank by its id. So the
    /// snapshot leaves the blanks out, and this push makes them again.
    /// </summary>
    public FightPush OpponentBlanks()
    {
        // With no blanks, Add leaves the move out, and the push still brings floor, hand and
        // points.
        Card[] blanks = [.. round[viewer.Other()].Hand.Where(card => card.IsBlank)];
        return WithPoints("p_arrange", new Moves(round).Add(Moves.Nowhere, Moves.Hand(viewer.Other()), blanks));
    }

    private static FightPush Choice(string type, Card[] cards, int turn) =>
        new("p_choseCard", new() { ["type"] = type, ["turn"] = turn, ["chose"] = cards.PlainIds() });

    private string FourOfAMonthText(Seat? holder) =>
        holder is null ? TableTexts.FourOfAMonthVoid
        : holder == viewer ? TableTexts.FourOfAMonthMine
        : TableTexts.FourOfAMonthTheirs;

    private FightPush Opening(RoundEvent.Opened opened)
    {
        // Empty groups add no move. With all three filled and pos_0 starting, the keys are
        // "desk-pos_0pee", "floor-pos_0pee" and "floor-desk", in that order.
        var push = WithMission(WithPoints("p_arrange", new Moves(round)
            .Add(Moves.Floor, Moves.Junk(round.First), opened.FloorBonuses)
            .Add(Moves.Deck, Moves.Junk(round.First), opened.DeckBonuses)
            .Add(Moves.Deck, Moves.Floor, opened.Replacements)));
        // Kept apart from "action" as a floor-to-floor move; only its cards are sent, not its
        // effects.
        push.Data["merge"] = new Moves(round).Add(Moves.Floor, Moves.Floor, opened.Gathered).Cards;
        return push;
    }

    private Moves MovesOf(RoundEvent.BonusPlayed played)
    {
        var (seat, bonus, drawn) = played;

        // The client throws an opponent's first card object, whichever card is named, so a card drawn behind the
        // blanks would put them first. Showing the bonus come off the deck leaves the same table and the same order.
        if (seat != viewer && round[seat].Blanks > 0)
            return new Moves(round).Add(Moves.Deck, Moves.Junk(seat), [bonus]);

        // The viewer learns only that the opponent drew something: the real card is named just to
        // the one who drew it.
        return new Moves(round)
            .Add(Moves.Hand(seat), Moves.Junk(seat), [bonus])
            .Add(Moves.Deck, Moves.Hand(seat), [seat == viewer ? drawn : Hidden]);
    }

    /// <summary>
    /// An ordinary throw without blanks or bonuses gives two moves, hand to floor and deck to
    /// floor. The feats' banners take their slot from the floor as it stands now.
    /// </summary>
    private Moves MovesOf(RoundEvent.Thrown thrown) => new Moves(round)
        .Add(Moves.Hand(thrown.Seat), thrown.IsBlank ? Moves.Nowhere : Moves.Floor, thrown.Cards, thrown.ThrowFeat)
        .Add(Moves.Nowhere, Moves.Hand(thrown.Seat), thrown.BlanksGained)
        .Add(Moves.Deck, Moves.Junk(thrown.Seat), thrown.Bonuses)
        .Add(Moves.Deck, Moves.Floor, [thrown.Flipped], thrown.FlipFeat);

    /// <summary>
    /// If the cup stays an animal the list is empty and no move is made, but the points are still
    /// sent.
    /// </summary>
    private Moves MovesOf(RoundEvent.CupPlaced placed) => new Moves(round)
        .Add(Moves.PileOf(placed.Seat, Pile.Animal), Moves.Junk(placed.Seat), placed.AsJunk ? [Card.Cup] : []);

    /// <summary>
    /// "unmanage" is about the viewer's own hand, 1 when it is auto-played and 0 when not; an
    /// opponent's throw sends -1 instead.
    /// </summary>
    private FightPush Throw(Seat seat, Moves moves) => WithCards("p_throwCard", new()
    {
        ["pos"] = seat.Name(),
        ["action"] = moves.Cards,
        ["case"] = moves.Effects,
        ["unmanage"] = seat != viewer ? -1 : isAutoPlayed ? 1 : 0,
    });

    private FightPush Collection(RoundEvent.Collected collected)
    {
        var moves = new Moves(round);
        // One move for each pile, since a pair of places may occur only once. Two junk cards and a
        // ribbon for pos_0 become "desk-pos_0pee" with two ids and "desk-pos_0tee" with one.
        foreach (var pile in collected.Cards.GroupBy(card => card.Pile))
            moves.Add(Moves.Floor, Moves.PileOf(collected.Seat, pile.Key), [.. pile]);
        moves.Add(Moves.Junk(collected.Seat.Other()), Moves.Junk(collected.Seat), collected.JunkTaken);

        var push = WithMission(WithPoints("p_recoverCard", moves));
        push.Data["clear"] = collected.Swept ? "1" : "0";
        push.Data["flop_index"] = collected.FlipSlot;
        return push;
    }

    /// <summary>
    /// Needs a round whose mission is already set, unlike the snapshot, which leaves "task" out
    /// when there is none.
    /// </summary>
    private FightPush WithMission(FightPush push)
    {
        push.Data["task"] = picture.Mission(round.Mission!);
        return push;
    }

    private FightPush WithPoints(string action, Moves moves) =>
        WithCards(action, new() { ["action"] = moves.Cards, ["pointArr"] = picture.Points() });

    /// <summary>
    /// Fills the given object in place, so callers must pass a fresh one. The hand goes under the
    /// viewer's own seat name; the opponent's is never added here.
    /// </summary>
    private FightPush WithCards(string action, JsonObject data)
    {
        data["desk"] = picture.Floor();
        data[viewer.Name()] = picture.OwnHand();
        return new FightPush(action, data);
    }

    private static FightPush About(Seat seat, string action, JsonObject data)
    {
        data["pos"] = seat.Name();
        return new FightPush(action, data);
    }
}
