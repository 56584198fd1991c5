/*
 * Builds the face-down deck and deals from it. CreateAllCards must have filled Table.roomCards
 * before anything is drawn, since Draw turns the deck's top object into the wanted card and throws
 * when none is left. For a deal, initCardList queues the cards of the message, and
 * playInitCardAnim hands them out in rounds through DealToHand and DealToFloor, which also enter
 * them in the table's lists.
 */
using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

// The deck and the deal.
public sealed partial class RoomCtrl
{
    /// <summary>
    /// Two rounds give each hand 2 * 5 = 10 cards and the floor 2 * 4 = 8, one to a slot.
    /// </summary>
    private const int DealRounds = 2, HandCardsPerRound = 5, FloorCardsPerRound = 4;
    private const int HandSize = DealRounds * HandCardsPerRound;

    /// <summary>Well above any pack with its bonus cards. No message makes the table build more.</summary>
    private const int MostCards = 100;

    private const float DealSeconds = 0.15f, ShrinkSeconds = 0.1f;

    /// <summary>Added to the slot of a hand card that has just been laid out. The sum goes back with a throw.</summary>
    private const int HandIndexBase = 20;

    /// <summary>
    /// Each card lies a little up and to the left of the one below: card 10 is at (-108, 83).
    /// </summary>
    private static readonly Vector3 DeckBottom = new(-105, 80, 0), DeckStep = new(-0.3f, 0.3f, 0);
    private static readonly Vector3 DeckScale = new(0.7f, 0.7f, 0);

    public void CreateAllCards(int num)
    {
        // Without a template the deck stays as it is, and a later Draw from an empty deck throws.
        if (CardTemplate is not { } template)
            return;
        for (var i = 0; i < num && Table.roomCards.Count < MostCards; i++)
            Table.roomCards.Push(createGo(new CardDto(), i, template));
        // Every card may glide and change its scale at once: the glides are made now, not among gliding cards.
        TransformTweens.ReserveGlides(cardPanel, 2 * cardPanel.Owner.Children.Count);
    }

    /// <summary>Makes a face-down card at a height of the deck.</summary>
    public CardCtrl createGo(CardDto card, int index, Template cardPrefab)
    {
        var item = cardPrefab.Instantiate(cardPanel.Owner);
        item.Name = $"{index}";
        (item.Transform.LocalPosition, item.Transform.LocalScale) = (DeckBottom + index * DeckStep, DeckScale);
        var cardCtrl = item.Add<CardCtrl>();
        cardCtrl.Init(card, index, isMine: false, isBack: true);
        return cardCtrl;
    }

    /// <summary>Takes the deck's top object, and makes it a card.</summary>
    private static CardCtrl Draw(CardDto card, int index, bool isMine = false, bool isBack = false)
    {
        // The last card pushed, the highest on the deck, comes off first. It keeps its place on
        // the deck until the caller moves it.
        if (!Table.roomCards.TryPop(out var top))
            throw new CannotLayException("The deck has run out.");
        top.Init(card, index, isMine, isBack);
        return top;
    }

    private static CardCtrl DrawIntoHand(CardDto card, int slot, bool isMine)
    {
        // A card for slot 3 gets index 23 until TidyHand numbers the hand anew from 0. Only the
        // player's own cards are drawn face up.
        var drawn = Draw(card, slot + HandIndexBase, isMine, isBack: !isMine);
        Table.HandOf(isMine).Add(drawn);
        return drawn;
    }

    private static Vector3 HandScale(bool isMine) =>
        isMine ? MatchRoomDto.SCALE_TO_MY_HAND : MatchRoomDto.SCALE_TO_OTHER_HAND;

    private static IEnumerable<CardDto> HiddenCards(int count) =>
        Enumerable.Range(0, Math.Max(count, 0)).Select(_ => new CardDto());

    /// <summary>
    /// A list that is too short stops the deal here, with the cards already dealt left on the
    /// table.
    /// </summary>
    private static CardDto Next(Queue<CardDto> cards) =>
        cards.TryDequeue(out var card) ? card : throw new CannotLayException("The deal lists too few cards.");

    private static void DealOut(CardCtrl card, Vector3 to, Vector3 scale, float scaleSeconds)
    {
        XAudioManager.Play("card_move");
        card.Transform.GlideScaleTo(scale, scaleSeconds);
        card.Transform.GlideTo(to, DealSeconds);
    }

    private IEnumerable<Wait> initCardList(JsonNode message)
    {
        // This method is no iterator, so the message is read as soon as it is called, and only the
        // dealing is put off. The cards of all desk slots form one queue, which DealToFloor lays
        // out one to a slot.
        var floor = new Queue<CardDto>(message["desk"].Items().SelectMany(CardsIn));
        var hands = Table.PosUserDict.Values
            .Select(seat => seat == Table.MyPos)
            .Select(isMine => (isMine, new Queue<CardDto>(isMine ? MyHandIn(message) : HiddenCards(HandSize))));
        return playInitCardAnim(floor, [.. hands]);
    }

    private IEnumerable<Wait> playInitCardAnim(Queue<CardDto> floor, List<(bool IsMine, Queue<CardDto> Cards)> hands)
    {
        yield return Wait.Seconds(Beat);
        for (var round = 0; round < DealRounds; round++)
        {
            // Round 0 fills hand slots 0 to 4 and floor slots 0 to 3, round 1 hand slots 5 to 9
            // and floor slots 4 to 7. No wait follows the floor cards, so the next round's hands
            // start in the same step.
            foreach (var (isMine, cards) in hands)
                DealToHand(cards, round * HandCardsPerRound, isMine);
            yield return Wait.Seconds(Beat);
            DealToFloor(floor, round * FloorCardsPerRound);
        }
    }

    private void DealToHand(Queue<CardDto> cards, int firstSlot, bool isMine)
    {
        for (var slot = firstSlot; slot < firstSlot + HandCardsPerRound; slot++)
        {
            var (card, to) = (DrawIntoHand(Next(cards), slot, isMine), LayoutOf(isMine).get_hand_position(slot));
            DealOut(card, to, HandScale(isMine), isMine ? DealSeconds : ShrinkSeconds);
        }
    }

    private void DealToFloor(Queue<CardDto> cards, int firstSlot)
    {
        for (var slot = firstSlot; slot < firstSlot + FloorCardsPerRound; slot++)
        {
            var card = Draw(Next(cards), slot);
            Table.deskCards.Add(card);
            DealOut(card, FloorPosition(slot), MatchRoomDto.SCALE_TO_FLOOR, ShrinkSeconds);
        }
    }
}
