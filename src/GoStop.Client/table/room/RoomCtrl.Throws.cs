using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

// A thrown card with what follows it, and the server's rearrangements.
public sealed partial class RoomCtrl
{
    private const float SecondsPerThrownCard = 0.3f, SecondsPerRearrangement = 0.4f;
    private const float BlankVanishSeconds = 0.15f, BonusGrowSeconds = 0.12f;

    /// <summary>Gives the cards already on the table their mission marks, which are not known at the deal.</summary>
    /// <param name="hand">The own hand, and the floor slot by slot, as the message lists them.</param>
    private static void MarkMissionCards(List<CardDto> hand, List<List<CardDto>> desk)
    {
        for (var i = 0; i < hand.Count; i++)
        {
            if (hand[i].IsMission && IndexOfSame(Table.myCards, hand[i], from: 0) is >= 0 and var held)
                Table.myCards[held].Init(hand[i], i, isMine: true, isBack: false);
        }

        for (var slot = 0; slot < desk.Count; slot++)
        {
            foreach (var card in desk[slot])
            {
                if (card.IsMission && IndexOfSame(Table.deskCards, card, from: 0) is >= 0 and var laid)
                    Table.deskCards[laid].Init(card, slot, isMine: false, isBack: false);
            }
        }
    }

    private IEnumerable<Wait> DealCard(JsonNode info)
    {
        // Read while the message is handled, so that the later steps, among gliding cards, make no garbage.
        var (desk, effects, hand) = (MatchRoomDto.getJsonData("desk", info), info["case"].Texts(), MyHandIn(info));
        var moves = MoveKey.ReadAll(info, "action");
        var throws = moves.ConvertAll(move => AtThisTable(actionThrowCard(info, "action", move)));
        yield return Wait.NextFrame;
        GlobalEvent<bool>.Send("HIDE_HINT", false);
        Table.lastDeskCards = desk;
        for (var i = 0; i < moves.Count; i++)
        {
            Launch(throws[i]);
            yield return Wait.Seconds(SecondsPerThrownCard * moves[i].Count);
            if (i < effects.Count && effects[i] != "")
                GlobalEvent<JsonNode, RoomCtrl, int>.Send("SHOW_CARD_EFFECT", info, this, i);
        }

        yield return Wait.Seconds(Beat);
        SortMyHand(hand);
    }

    /// <param name="dataType">The member that lists the key; the cards come read with it.</param>
    private IEnumerable<Wait> actionThrowCard(JsonNode info, string dataType, MoveKey move)
    {
        var type = move.Key;
        foreach (var card in move.Cards)
        {
            if (Found(type, card, nameof(actionThrowCard)) is not { } cardCtrl)
                yield break;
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
        // Read while the message is handled, so that the later steps, among gliding cards, make no garbage.
        var (hand, desk) = (MyHandIn(info), info["desk"].Items().Select(CardsOf).ToList());
        var (moves, merges) = (Moves(info, "action"), Moves(info, "merge"));
        var points = PointsUpdate.Read(info["pointArr"]);
        yield return Wait.Seconds(Beat);
        MarkMissionCards(hand, desk);
        if (LaunchAll(moves) is > 0 and var keys)
            yield return Wait.Seconds(SecondsPerRearrangement * keys);
        LaunchAll(merges);
        yield return Wait.Seconds(PointsDelay);
        Settlement(points);
    }

    /// <returns>How many have started.</returns>
    private int LaunchAll(List<IEnumerable<Wait>> sequences)
    {
        foreach (var sequence in sequences)
            Launch(sequence);
        return sequences.Count;
    }

    /// <summary>The sequences of a member's keys, made to start later all at once.</summary>
    private List<IEnumerable<Wait>> Moves(JsonNode info, string dataType) =>
        MoveKey.ReadAll(info, dataType).ConvertAll(move => AtThisTable(actionMove(info, dataType, move)));

    /// <param name="dataType">The member that lists the key; the cards come read with it.</param>
    private IEnumerable<Wait> actionMove(JsonNode info, string dataType, MoveKey move)
    {
        var type = move.Key;
        foreach (var card in move.Cards)
        {
            if (Found(type, card, nameof(actionMove)) is not { } cardCtrl)
                yield break;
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
