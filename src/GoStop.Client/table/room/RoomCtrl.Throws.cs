using System.Runtime.CompilerServices;
using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

// A thrown card with what follows it, and the server's rearrangements.
public sealed partial class RoomCtrl
{
    private const float SecondsPerThrownCard = 0.3f, SecondsPerRearrangement = 0.4f;
    private const float BlankVanishSeconds = 0.15f, BonusGrowSeconds = 0.12f;

    /// <summary>Gives the cards already on the table their mission marks, which are not known at the deal.</summary>
    private static void MarkMissionCards(JsonNode info)
    {
        foreach (var (i, card) in MyHandIn(info).Index().Where(entry => entry.Item.IsMission))
            Table.myCards.Find(held => held.getSameCard(card))?.Init(card, i, isMine: true, isBack: false);
        foreach (var (slot, ids) in info["desk"].Items().Index())
        {
            foreach (var card in CardsIn(ids).Where(card => card.IsMission))
                Table.deskCards.Find(laid => laid.getSameCard(card))?.Init(card, slot, isMine: false, isBack: false);
        }
    }

    /// <summary>The cards of one move key with their objects, up to the first that is not where the key says.</summary>
    private IEnumerable<(CardDto Card, CardCtrl Object)> CardsMoved(
        JsonNode info, string dataType, string type, [CallerMemberName] string sequence = "")
    {
        // Read when the sequence starts, so that the steps of the cards after the first make no garbage.
        foreach (var card in CardsOf(info[dataType]?[type]))
        {
            if (Table.findAllCardCtrl(type, card, this) is not { } cardCtrl)
            {
                Resynchronise(sequence);
                yield break;
            }

            yield return (card, cardCtrl);
        }
    }

    private IEnumerable<Wait> DealCard(JsonNode info)
    {
        // Read while the message is handled, so that the later steps, among gliding cards, make no garbage.
        var (desk, effects, hand) = (MatchRoomDto.getJsonData("desk", info), info["case"].Texts(), MyHandIn(info));
        List<(string Key, int Cards)> moves = [.. info["action"].Members().Select(move => (move.Name, move.Value.Items().Count()))];
        yield return Wait.NextFrame;
        GlobalEvent<bool>.Send("HIDE_HINT", false);
        Table.lastDeskCards = desk;
        for (var i = 0; i < moves.Count; i++)
        {
            Play(actionThrowCard(info, "action", moves[i].Key));
            yield return Wait.Seconds(SecondsPerThrownCard * moves[i].Cards);
            if (i < effects.Count && effects[i] != "")
                GlobalEvent<JsonNode, RoomCtrl, int>.Send("SHOW_CARD_EFFECT", info, this, i);
        }

        yield return Wait.Seconds(Beat);
        SortMyHand(hand);
    }

    private IEnumerable<Wait> actionThrowCard(JsonNode info, string dataType, string type)
    {
        foreach (var (card, cardCtrl) in CardsMoved(info, dataType, type))
        {
            Fly(cardCtrl, getToPos(type, info, card), Table.getScale(type));
            if (Move.Parse(type) is { To.Zone: Zone.Nowhere })
            {
                yield return Wait.Seconds(BlankVanishSeconds);
                cardCtrl.Owner.Destroy();
                yield return Wait.Seconds(Beat);
            }

            Table.changeCardCtrl(type, cardCtrl, card, info, this);
            refreshFloorAllCards();
            yield return Wait.Seconds(Beat);
            TidyHands();
        }
    }

    private void SortMyHand(List<CardDto> listed)
    {
        var hand = Table.myCards;
        if (listed.Count > hand.Count)
            throw new CannotLayException($"The hand has {hand.Count} cards, not {listed.Count}.");
        for (var i = 0; i < listed.Count; i++)
        {
            var card = listed[i];
            // The object that shows a card glides to its slot; otherwise faces would change before the player's eyes.
            if (IndexOfSame(hand, card, from: i) is >= 0 and var now)
                (hand[i], hand[now]) = (hand[now], hand[i]);
            hand[i].Init(card, i + HandIndexBase, isMine: true, isBack: false);
            Fly(hand[i], LayoutOf(isMine: true).get_hand_position(i), MatchRoomDto.SCALE_TO_MY_HAND);
        }
    }

    private static int IndexOfSame(List<CardCtrl> cards, CardDto card, int from)
    {
        for (var i = from; i < cards.Count; i++)
        {
            if (cards[i].getSameCard(card))
                return i;
        }

        return -1;
    }

    private IEnumerable<Wait> refreshDeskCard(JsonNode info)
    {
        yield return Wait.Seconds(Beat);
        MarkMissionCards(info);
        if (MoveAtOnce(info, "action") is > 0 and var keys)
            yield return Wait.Seconds(SecondsPerRearrangement * keys);
        MoveAtOnce(info, "merge");
        yield return Wait.Seconds(PointsDelay);
        Settlement(info["pointArr"]);
    }

    /// <returns>How many keys have started.</returns>
    private int MoveAtOnce(JsonNode info, string dataType)
    {
        var moves = info[dataType].Members().ToList();
        moves.ForEach(move => Play(actionMove(info, dataType, move.Name)));
        return moves.Count;
    }

    private IEnumerable<Wait> actionMove(JsonNode info, string dataType, string type)
    {
        foreach (var (card, cardCtrl) in CardsMoved(info, dataType, type))
        {
            var to = getToPos(type, info, card);
            if (Move.Parse(type) is { IsDeckToJunk: true })
            {
                cardCtrl.Transform.GlideScaleTo(Vector3.One, BonusGrowSeconds);
                yield return Wait.NextFrame;
            }

            Fly(cardCtrl, to, Table.getScale(type));
            yield return Wait.NextFrame;
            Table.changeCardCtrl(type, cardCtrl, card, info, this);
            yield return Wait.NextFrame;
            refreshFloorAllCards();
            yield return Wait.Seconds(Beat);
            TidyHands();
        }
    }
}
