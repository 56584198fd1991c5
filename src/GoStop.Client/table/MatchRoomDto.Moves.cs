using GoStop.Client.Table;
using GoStop.Dto.Fight;

namespace GoStop.Dto;

// The three questions of every move: which object it takes, at what scale it arrives, and where it is booked then.
public sealed partial class MatchRoomDto
{
    /// <summary>From this many goes on, a player's cards hit the floor with sparks.</summary>
    private const int GoesForStrongHit = 3;

    /// <summary>A blank appears as if it lay this high in the deck.</summary>
    private const int BlankDeckIndex = 100;

    /// <summary>The object that a move takes, showing what it is to show; null if the zone has no such card.</summary>
    public CardCtrl? findAllCardCtrl(string typeList, CardDto card, RoomCtrl roomCtrl)
    {
        var move = Move.Parse(typeList);
        var found = move switch
        {
            null => null,
            { From.Zone: Zone.Deck } => roomCards.TryPop(out var top) ? Reveal(top, card, move) : null,
            { From.Zone: Zone.Nowhere } => MakeBlank(card, move, roomCtrl),
            { From.Zone: Zone.Hand, To.Zone: not Zone.Nowhere } => TakeFromHand(card, move),
            { From.Zone: Zone.Hand } when IsMine(move.From) => Pressed(card),
            _ => FirstSame(CardsAt(move.From), card),
        };
        if (found is not null)
            return found;

        if (move is { From.Zone: Zone.Floor, To.Zone: Zone.Pile })
            Log.Info("cardCtrl==============null");
        Log.Info($"{typeList.Split('-')[0]}没找到{card.Id}");
        return null;
    }

    public Vector3 getScale(string typeList) => Move.Parse(typeList)?.To switch
    {
        null => Vector3.Zero,
        { Zone: Zone.Floor } => SCALE_TO_FLOOR,
        { Zone: Zone.Pile } pile => IsMine(pile) ? SCALE_TO_MY_FLOOR : SCALE_TO_OTHER_FLOOR,
        { Zone: Zone.Hand } hand when IsMine(hand) => SCALE_TO_MY_HAND,
        _ => SCALE_TO_OTHER_HAND,
    };

    /// <summary>Books a card in its new zone.</summary>
    /// <param name="info">The whole message, whose "desk" is the floor after the move.</param>
    public void changeCardCtrl(string typeList, CardCtrl cardCtrl, CardDto card, JsonNode info, RoomCtrl roomCtrl)
    {
        if (Move.Parse(typeList) is not { } move)
            return;
        // The deck and "boom" are no lists of cards: without a look, either would be a new empty list.
        if (move.From.Zone is not (Zone.Deck or Zone.Nowhere))
            CardsAt(move.From).Remove(cardCtrl);
        if (move.To.Zone is not (Zone.Deck or Zone.Nowhere))
            CardsAt(move.To).Add(cardCtrl);
        if (move.To.Zone == Zone.Floor)
            cardCtrl.index = findDeskPosIndex(info["desk"], card.Id);

        switch (move)
        {
            case { From.Zone: Zone.Hand, To.Zone: Zone.Floor } when !IsMine(move.From):
                Land(cardCtrl, TopGo, threshold: 2);
                break;
            case { From.Zone: Zone.Hand or Zone.Deck, To.Zone: Zone.Floor }:
                Land(cardCtrl, MyGo, threshold: 1);
                break;
            case { From.Zone: Zone.Floor, To.Zone: Zone.Pile }:
                CloseUpMonth(card.Month, info["desk"], roomCtrl);
                break;
            case { From.Pile: PAE_TYPE.PEE }:
                cardCtrl.HideBadge();
                break;
        }
    }

    private CardCtrl? MakeBlank(CardDto card, Move move, RoomCtrl roomCtrl) =>
        RoomCtrl.CardTemplate is { } template
            ? Reveal(roomCtrl.createGo(card, BlankDeckIndex, template), card, move)
            : null;

    /// <summary>
    /// Makes a face-down object the named card. Only one that goes to the opponent's hand stays hidden.
    /// </summary>
    private CardCtrl Reveal(CardCtrl cardCtrl, CardDto card, Move move)
    {
        var index = move.To.Zone == Zone.Floor || move.From.Zone == Zone.Nowhere ? CardsAt(move.To).Count + 1 : 0;
        var toHand = move.To.Zone == Zone.Hand;
        cardCtrl.Init(card, index, isMine: toHand && IsMine(move.To), isBack: toHand && !IsMine(move.To));
        return cardCtrl;
    }

    private CardCtrl? TakeFromHand(CardDto card, Move move)
    {
        if (IsMine(move.From))
        {
            var thrown = Pressed(card);
            thrown?.isMine = false;
            return thrown;
        }

        // The opponent's cards are unknown, so whichever lies first becomes the one that is thrown.
        var first = topCards.Count > 0 ? topCards[0] : null;
        first?.Init(card, 0, isMine: false, isBack: false);
        return first;
    }

    /// <summary>Of two blanks in the own hand, the one that was pressed, which the press has marked.</summary>
    private CardCtrl? Pressed(CardDto card)
    {
        foreach (var held in myCards)
        {
            if (held.getSameCard(card) && !held.isMine)
                return held;
        }

        return FirstSame(myCards, card);
    }

    /// <summary>The first object that shows the card, by a loop: a predicate that holds the card is garbage.</summary>
    private static CardCtrl? FirstSame(List<CardCtrl> cards, CardDto card)
    {
        foreach (var held in cards)
        {
            if (held.getSameCard(card))
                return held;
        }

        return null;
    }

    /// <param name="threshold">A slot with more cards than this sounds like a hit.</param>
    private void Land(CardCtrl cardCtrl, int goes, int threshold)
    {
        cardCtrl.playCardDown();
        if (goes >= GoesForStrongHit)
        {
            XAudioManager.Play("card_strong_hit");
            cardCtrl.playGoGranule();
            return;
        }

        var cardsInSlot = 0;
        foreach (var other in deskCards)
        {
            if (other.getSameIndexCard(cardCtrl.index))
                cardsInSlot++;
        }

        XAudioManager.Play(cardsInSlot > threshold ? "card_hit" : "card_empty");
    }

    /// <summary>Closes the gap that a capture leaves among the cards of its month.</summary>
    private void CloseUpMonth(string month, JsonNode? desk, RoomCtrl roomCtrl)
    {
        var first = 0;
        while (first < deskCards.Count && !deskCards[first].getMothCard(month))
            first++;
        if (first == deskCards.Count || findDeskPosIndex(desk, deskCards[first].cardDto.Id) is not (>= 0 and var slot))
            return;
        var place = 0;
        for (var i = first; i < deskCards.Count; i++)
        {
            if (deskCards[i].getMothCard(month))
                deskCards[i].PlaceAt(roomCtrl.FloorPosition(slot, place++), SCALE_TO_FLOOR);
        }
    }
}
