/*
 * Works out where cards belong and sends them there. FloorPosition, getToPos and LayoutOf turn
 * slots, piles and hands into positions, and Fly and Slide pass these to move_card. The refresh
 * and Tidy methods take the order of the table's lists as the truth and renumber and slide the
 * cards to match, so they are to be called after a list has changed.
 */
using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

// Where cards belong, and the tidying that sends them there.
public sealed partial class RoomCtrl
{
    /// <summary>
    /// One past the ten slots of a dealt hand, 0 to 9. A card joining a hand of 10 aims at slot 10,
    /// and so does one joining a hand of 12, until TidyHand lays the hand out.
    /// </summary>
    private const int LastHandSlot = 10;

    public static void move_card(CardCtrl cardCtrl, Vector3 begin, Vector3 to, Vector3 scale, bool isLast, bool isPlay)
    {
        if (isLast)
            cardCtrl.Owner.BringToFront();
        (cardCtrl.begin, cardCtrl.to) = (begin, to);
        (cardCtrl.curScale, cardCtrl.toScale) = (cardCtrl.Transform.LocalScale, scale);
        // The run gets the index the card has now, so a caller that renumbers a card must do so
        // before this call.
        cardCtrl.run(cardCtrl.index, isPlay);
    }

    /// <param name="place">How many cards lie under this one in the slot.</param>
    public Vector3 FloorPosition(int slot, int place = 0) => HasFloorSlot(slot)
        ? floor_slot_position[slot] + place * CPlayerCardPosition.CardStep
        : throw new CannotLayException($"The floor has no slot {slot}.");

    /// <summary>
    /// Where a move takes a card. One bound for a pile aims at its last card, until the pile is tidied.
    /// </summary>
    public Vector3 getToPos(string typeList, JsonNode info, CardDto card) => Move.Parse(typeList) switch
    {
        null or { IsDeckToJunk: true } => Vector3.Zero,
        { To.Zone: Zone.Floor } => FloorPosition(
            MatchRoomDto.findDeskPosIndex(info["desk"], card.Id),
            MatchRoomDto.findDeskArrayPosIndex(info["desk"], card.Id)),
        { To: { Pile: { } pile } to } => LayoutOf(Table.IsMine(to)).get_floor_position(Table.CardsAt(to).Count, pile),
        { To: { Zone: Zone.Hand } to } =>
            LayoutOf(Table.IsMine(to)).get_hand_position(Math.Min(Table.CardsAt(to).Count, LastHandSlot)),
        _ => DeckBottom,
    };

    public void refreshMyCard()
    {
        Log.Info("1111111111111");
        TidyHand(isMine: true);
    }

    public void refreshTopCard() => TidyHand(isMine: false);

    /// <param name="IsMine">The layout: 0 is the player's own.</param>
    public void refreshFloorCards(List<CardCtrl> cardCtrls, PAE_TYPE type, int IsMine)
    {
        for (var i = 0; i < cardCtrls.Count; i++)
        {
            var card = cardCtrls[i];
            // Sibling order follows pile order. The position is one step further than the index:
            // the card at index 2 lies 30 right of the marker. A newcomer to a pile of 3 thus
            // flies to 30, onto the last card, and slides to 40 here.
            card.index = card.Owner.SiblingIndex = i;
            Slide(card, player_card_positions[IsMine].get_floor_position(i + 1, type), MatchRoomDto.SCALE_TO_MY_FLOOR);
        }
    }

    public void refreshFloorAllCards()
    {
        Log.Info("222222222222");
        // Any layout other than MyLayout takes the opponent's piles.
        for (var layout = MyLayout; layout <= TopLayout; layout++)
        {
            foreach (var pile in CPlayerCardPosition.Piles)
                refreshFloorCards(Table.PileOf(layout == MyLayout, pile), pile, layout);
        }
    }

    public void refreshMyPeeCard() => TidyJunk(isMine: true);

    public void refreshTopPeeCard() => TidyJunk(isMine: false);

    /// <summary>Moves a card over the others, with its sound.</summary>
    private static void Fly(CardCtrl card, Vector3 to, Vector3 scale) =>
        move_card(card, card.Transform.Position, to, scale, isLast: true, isPlay: true);

    private static void Slide(CardCtrl card, Vector3 to, Vector3 scale) =>
        move_card(card, card.Transform.Position, to, scale, isLast: false, isPlay: false);

    /// <summary>
    /// A card that is not on the desk has a negative slot, which fails here and makes FloorPosition
    /// throw.
    /// </summary>
    private bool HasFloorSlot(int slot) => slot >= 0 && slot < floor_slot_position.Count;

    private CPlayerCardPosition LayoutOf(bool isMine) => player_card_positions[isMine ? MyLayout : TopLayout];

    private void TidyHands()
    {
        // The player's hand comes second, so its cards end up in front of the opponent's.
        refreshTopCard();
        refreshMyCard();
    }

    private void TidyHand(bool isMine)
    {
        var hand = Table.HandOf(isMine);
        for (var i = 0; i < hand.Count; i++)
        {
            var card = hand[i];
            card.index = i;
            // Bringing the cards forward in list order leaves the last one on top.
            card.Owner.BringToFront();
            Slide(card, LayoutOf(isMine).get_hand_position(i), card.Transform.LocalScale);
        }
    }

    private void TidyJunk(bool isMine)
    {
        foreach (var (i, card) in Table.PileOf(isMine, PAE_TYPE.PEE).Index())
        {
            // Unlike refreshFloorCards, this keeps the card's scale and its sibling order.
            card.index = i;
            Slide(card, LayoutOf(isMine).get_floor_position(i + 1, PAE_TYPE.PEE), card.Transform.LocalScale);
        }
    }
}
