/*
 * Clears the table and lays it anew from a snapshot. BreakLine decides whether there is anything
 * to lay and handles a snapshot that does not fit. Rebuild makes the deck first, because the desk,
 * both hands and the piles are all drawn from it, then shows the points and finally tidies piles
 * and hands.
 */
using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

// Clearing the table, and laying it anew from the server's snapshot.
public sealed partial class RoomCtrl
{
    internal const int WaitingStep = 0, SettledStep = 5;

    private void ClearRoom()
    {
        // A sequence that went on would take its cards from the next table.
        StopRoutines();
        TableMoves.MovedOn();
        awkward.Owner.SetActive(false);
        HideHighlights();
        GlobalEvent.Send("CLEARPOINTICON");
        GlobalEvent.Send("CLEARMISSION");
        GlobalEvent<bool>.Send("HIDE_HINT", false);
        // The signals above go out even without a table. With one, its card objects and its lists
        // are cleared together, so that no list keeps a destroyed card.
        if (Models.GameModel.MatchRoomDto is not { } table)
            return;
        cardPanel.Owner.DestroyChildren();
        table.clearMatchRoomDto();
        Log.Info("-------------------清理完毕----------------------");
    }

    private void BreakLine(JsonNode obj)
    {
        try
        {
            GlobalEvent.Send("CLOSEREADYTIPS");
            // A snapshot at step 0 or 5 lays no cards.
            if (obj.GetInt("step") is not (WaitingStep or SettledStep))
                Rebuild(obj);
        }
        catch (CannotLayException fault)
        {
            // Asking again would only bring the same snapshot.
            Log.Error($"The snapshot cannot be laid. {fault.Message}");
        }
        finally
        {
            // This runs on each way out: after a rebuild, a skipped step, a logged fault or an
            // exception that is not caught here.
            Models.GameModel.JoinType = JoinGameType.Main;
        }
    }

    private void Rebuild(JsonNode snapshot)
    {
        var cards = snapshot.GetJson("pokerArr");
        // The count must cover each card laid below, or Draw throws and BreakLine gives up with
        // the table partly laid.
        CreateAllCards(snapshot.GetInt("cardnum"));
        CreateDeskCards(cards.GetJson("desk"));
        CreateMyCard(cards.GetJson(Table.MyPos));
        CreatTopCard(cards.GetJson(Table.TopPos));
        Settlement(snapshot["pointArr"]);
        GlobalEvent<JsonNode, bool>.Send("SHOW_MISSIONANIM", snapshot, true);
        GlobalEvent<string>.Send("SETLANLORDICON", snapshot.GetString("landlord"));
        if (snapshot.GetString("showCardPos") == Table.MyPos)
            ef_focusMy.SetActive(true);
        else
            ef_focusTop.SetActive(false);
        // LaySeat puts pile card i at step i, with index i + 20. This slides it to step i + 1 and
        // sets its index to i.
        refreshFloorAllCards();
        TidyHands();
    }

    private void CreateDeskCards(JsonNode deskCards)
    {
        foreach (var (slot, ids) in deskCards.Items().Index())
        {
            foreach (var (place, card) in CardsIn(ids).Index())
            {
                var laid = Draw(card, slot);
                laid.PlaceAt(FloorPosition(slot, place), MatchRoomDto.SCALE_TO_FLOOR);
                // Cards come off the deck highest first, so each must be brought forward to lie
                // over those before it in the slot.
                laid.Owner.BringToFront();
                Table.deskCards.Add(laid);
            }
        }
    }

    private void CreateMyCard(JsonNode pokerArr) => LaySeat(CardsIn(pokerArr["handcard"]), pokerArr, isMine: true);

    /// <summary>
    /// Here "handcard" is a number, while for the player it lists the cards. The opponent's hand is
    /// therefore made of cards without an id, face down.
    /// </summary>
    private void CreatTopCard(JsonNode pokerArr) =>
        LaySeat(HiddenCards(pokerArr.GetInt("handcard")), pokerArr, isMine: false);

    private void LaySeat(IEnumerable<CardDto> hand, JsonNode piles, bool isMine)
    {
        var layout = LayoutOf(isMine);
        foreach (var (slot, card) in hand.Index())
            DrawIntoHand(card, slot, isMine).PlaceAt(layout.get_hand_position(slot), HandScale(isMine));

        // Each name must be one that Place.PileNamed knows, since its result is used below without
        // a null check.
        foreach (var kind in (string[])["pee", "tee", "yeol", "kwang"])
        {
            foreach (var (i, card) in CardsIn(piles[kind]).Index())
            {
                var laid = Draw(card, i + HandIndexBase);
                var place = layout.get_floor_position(i, Place.PileNamed(kind)!.Value);
                laid.PlaceAt(place, MatchRoomDto.SCALE_TO_MY_FLOOR);
                Table.AddCardLists(isMine, kind, laid);
            }
        }
    }
}
