/*
 * Routes the client's in-round requests to the sender's table. Answers to a round's questions pass
 * through Pending, which demands that the dealer is waiting on that kind of question from that
 * very seat, and then go to the dealer as an option index. An accepted answer clears the question,
 * so a repeat is refused unless a matching one has been asked since.
 */
using GoStop.StandIn.Rules;
using GoStop.StandIn.Tables.Messages;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Tables;

/// <summary>The moves and decisions of a round, and the chat.</summary>
internal sealed class FightRequests(Hall hall)
{
    private const int Phrases = 8;
    private const int Emoji = 12;

    public void Map(Router router)
    {
        router.Map("Fight", "selectGuessCard", PickFirstPlayerCard);
        router.Map("Fight", "throwCard", Throw);
        router.Map("Fight", "confirm", Confirm);
        router.Map("Fight", "confirmGoStop", Decide<Question.WhetherToGo>);
        router.Map("Fight", "confirmYeolOrPee", Decide<Question.WhetherCupIsJunk>);
        router.Map("Fight", "unmanage", LeaveAutoPlay);
        router.Map("Fight", "sendMsg", Chat);
    }

    private object PickFirstPlayerCard(Request request)
    {
        var place = hall.PlaceOf(request);
        if (place.Table.Game?.Pick is not { } pick || pick.HasPicked(place.Seat))
            throw new Refusal(TableTexts.NotNow);

        // The seat returned is the opponent's when that card was already taken; the sender then
        // still has no pick and can try another.
        return new { pos = pick.Pick(place.Seat, request.Index("index", FirstPlayerPick.CardsInRow)).Name() };
    }

    private Reply Throw(Request request)
    {
        var (dealer, question) = Pending<Question.WhichToThrow>(request);
        // A card that is not among the question's cards gives index -1, which the dealer turns
        // down as no option.
        return Card.TryParse(request.Text("card"), out var card) && dealer.TryAnswer(question.Cards.IndexOf(card))
            ? Reply.Done
            : throw new Refusal(TableTexts.CardNotHeld);
    }

    /// <summary>
    /// The turn must match the pending question's, so a late choice for an earlier turn cannot
    /// answer the current one.
    /// </summary>
    private Reply Confirm(Request request) => request.Text("type") switch
    {
        "shanking" => Decide<Question.WhetherToShake>(request),
        "card" when Pending<Question.WhichToTake>(request).Question.TurnName() == request.Int("turn") =>
            Decide<Question.WhichToTake>(request),
        _ => throw new Refusal(TableTexts.NotNow),
    };

    private Reply Decide<T>(Request request) where T : Question =>
        Pending<T>(request).Dealer.TryAnswer(request.Int("index")) ? Reply.Done : throw Refusal.BadRequest();

    private (Dealer Dealer, T Question) Pending<T>(Request request) where T : Question
    {
        var place = hall.PlaceOf(request);
        return place.Table.Game?.Dealer is { Asked: T question } dealer && question.Seat == place.Seat
            ? (dealer, question)
            : throw new Refusal(TableTexts.NotNow);
    }

    private Reply LeaveAutoPlay(Request request)
    {
        var place = hall.PlaceOf(request);
        // HandBack may push a prompt, which has to follow the reply. The game is looked up only
        // then, so nothing happens if play has ended.
        request.AfterReply(() => place.Table.Game?.Dealer?.HandBack(place.Seat));
        return Reply.Done;
    }

    private Reply Chat(Request request)
    {
        var place = hall.PlaceOf(request);
        var type = request.Text("type");
        // An unknown type gets a bound of 0, which leaves no index in range.
        var index = request.Index("msg", type switch { "word" => Phrases, "emoji" => Emoji, _ => 0 });
        foreach (var person in place.Table.People)
            person.Push("Fight", "p_sendMsg", new { send_pos = place.Seat.Name(), type, msg = $"{index}" });
        return Reply.Done;
    }
}
