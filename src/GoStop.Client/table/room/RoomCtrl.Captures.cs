/*
 * Plays the captures that end a turn, then shows the points. RevocerCard reads the moves and
 * points first, then either steps through Collect or drops the awkward object at the flop slot,
 * and ends with Settlement. Collect gathers the captures of all keys, sorts them by their old
 * place on the floor, flies them one by one and tidies piles and hands at the end. MoveYeolToPee
 * instead plays each key as a sequence of its own.
 */
namespace GoStop.Client.Table;

// The captures that end a turn, and the points that follow them.
public sealed partial class RoomCtrl
{
    private const float PointsDelay = 0.8f, PointsDelayAfterChoice = 0.3f;
    private const float NoCaptureDrop = 50, NoCaptureDropSeconds = 1.5f, NoCaptureSeconds = 1;

    /// <summary>
    /// The card's slot plus its place in it, on the floor as the throw left it; 0 if it was not there.
    /// </summary>
    public static int FindLastDeskIndex(string cardId) =>
        MatchRoomDto.findDeskPosIndex(Table.lastDeskCards, cardId) is >= 0 and var slot
            ? slot + MatchRoomDto.findDeskArrayPosIndex(Table.lastDeskCards, cardId)
            : 0;

    /// <summary>Shows both seats' points, the badges of their piles and their score icons.</summary>
    private static void Settlement(JsonNode? pointArray) => Settlement(PointsUpdate.Read(pointArray));

    private static void Settlement(PointsUpdate? points)
    {
        // Without both seats' points nothing is set or sent, so the points already shown stay.
        if (points is not { Mine: var mine, Theirs: var theirs })
            return;
        Models.User.point = mine.Total;
        Table.Opponent.point = theirs.Total;
        GlobalEvent<UserDto, string>.Send("SET_MY_PLAYER_DATA", Models.User, "point");
        GlobalEvent<UserDto, string>.Send("SET_TOP_PLAYER_DATA", Table.Opponent, "point");
        ShowBadges(mine, isMine: true);
        ShowBadges(theirs, isMine: false);
        GlobalEvent<int, object>.Send("SHOW_MY_POINT", RoomEvent.SHOW_MY_POINT, mine.Icons);
        GlobalEvent<int, object>.Send("SHOW_TOP_POINT", RoomEvent.SHOW_TOP_POINT, theirs.Icons);
    }

    private static void ShowBadges(PointsUpdate.Seat points, bool isMine)
    {
        foreach (var (kind, point) in points.Badges)
            Table.SetSubarea(kind, isMine, point);
    }

    private IEnumerable<Wait> RevocerCard(JsonNode info)
    {
        // Read while the message is handled, so that the later steps, among gliding cards, make no garbage.
        var (moves, points) = (MoveKey.ReadAll(info, "action"), PointsUpdate.Read(info["pointArr"]));
        var (sweeps, slot) = (info.GetString("clear") == "1", info.GetInt("flop_index"));
        // Both methods are iterators, so neither has done anything yet: Collect looks up its cards
        // and targets only after the first Beat. HasFloorSlot is asked because FloorPosition
        // throws for a slot that does not exist.
        var collection = moves.Count > 0 ? Collect(info, moves) : null;
        var noCapture = moves.Count == 0 && HasFloorSlot(slot) ? PlayAwkward() : null;
        yield return Wait.Seconds(Beat);
        if (collection is not null)
        {
            foreach (var wait in collection)
                yield return wait;
        }
        else if (noCapture is not null)
        {
            // A glide left from an earlier drop would pull the object away from its new slot. The
            // position is set before the launch because PlayAwkward measures its drop from there.
            Tween.StopAll(awkward);
            awkward.Position = FloorPosition(slot);
            Launch(noCapture);
        }

        if (sweeps)
            GlobalEvent.Send("SHOW_CARD_LIQUIDATION");
        yield return Wait.Seconds(PointsDelay);
        Settlement(points);
    }

    private IEnumerable<Wait> Collect(JsonNode info, List<MoveKey> moves)
    {
        var captures = new List<RecycleCard>(moves.Sum(move => move.Count));
        // Targets are worked out before the first flight, so two captures for one pile share one:
        // with 3 cards in the pile both aim 30 right of its marker, and refreshFloorAllCards
        // spreads them afterwards.
        foreach (var move in moves)
            actionRevocerCard(info, "action", move, captures);
        SortByPlaceDescending(captures);

        foreach (var capture in captures)
        {
            yield return Wait.NextFrame;
            Fly(capture.cardCtrl, capture.toPos, capture.toScale);
            yield return Wait.Seconds(Beat);
            Table.changeCardCtrl(capture.type, capture.cardCtrl, capture.card, info, this);
        }

        yield return Wait.Seconds(Beat);
        refreshFloorAllCards();
        yield return Wait.Seconds(Beat);
        TidyHands();
    }

    /// <summary>The card that lay highest first. Equal places keep their order, and the sort makes no garbage.</summary>
    private static void SortByPlaceDescending(List<RecycleCard> captures)
    {
        for (var i = 1; i < captures.Count; i++)
        {
            // An insertion sort. Places 3, 7, 7 become 7, 3, 7 and then 7, 7, 3: the second 7
            // passes the 3 but stops at its equal, because the comparison is strict.
            var (moving, j) = (captures[i], i - 1);
            for (; j >= 0 && captures[j].index < moving.index; j--)
                captures[j + 1] = captures[j];
            captures[j + 1] = moving;
        }
    }

    /// <param name="dataType">The member that lists the key; the cards come read with it.</param>
    private void actionRevocerCard(JsonNode info, string dataType, MoveKey move, List<RecycleCard> List)
    {
        var type = move.Key;
        foreach (var card in move.Cards)
        {
            // A card that is not found ends this key only. Its earlier cards stay in the list and
            // still fly, and Collect goes on with the next key.
            if (Found(type, card, nameof(actionRevocerCard)) is not { } cardCtrl)
                return;
            var (to, scale) = (getToPos(type, info, card), Table.getScale(type));
            // The third card of slot 4 gets 4 + 2 = 6, the same as the first card of slot 6.
            List.Add(new RecycleCard(card, type, cardCtrl, to, scale, FindLastDeskIndex(card.Id)));
        }
    }

    private IEnumerable<Wait> PlayAwkward()
    {
        awkward.Owner.SetActive(true);
        awkward.Owner.BringToFront();
        var below = awkward.LocalPosition - new Vector3(0, NoCaptureDrop, 0);
        awkward.GlideLocalTo(below, NoCaptureDropSeconds, Ease.InOutQuint);
        // The object is hidden after 1 second of a 1.5 second glide, so it vanishes before it
        // comes to rest.
        yield return Wait.Seconds(NoCaptureSeconds);
        awkward.Owner.SetActive(false);
    }

    private void YeolOrPee(JsonNode message) => Play(MoveYeolToPee(Copy(message)));

    private IEnumerable<Wait> MoveYeolToPee(JsonNode info)
    {
        var points = PointsUpdate.Read(info["pointArr"]);
        // Nothing is yielded between the keys, so the points wait for the delay below and not for
        // these moves to end.
        foreach (var move in MoveKey.ReadAll(info, "action"))
            Play(actionYeolToPee(info, "action", move));
        yield return Wait.Seconds(PointsDelayAfterChoice);
        Settlement(points);
    }

    /// <param name="dataType">The member that lists the key; the cards come read with it.</param>
    private IEnumerable<Wait> actionYeolToPee(JsonNode info, string dataType, MoveKey move)
    {
        var type = move.Key;
        foreach (var card in move.Cards)
        {
            if (Found(type, card, nameof(actionYeolToPee)) is not { } cardCtrl)
                yield break;
            var (from, scale) = (cardCtrl.Transform.Position, cardCtrl.Transform.LocalScale);
            move_card(cardCtrl, from, getToPos(type, info, card), scale, isLast: false, isPlay: true);
            yield return Wait.NextFrame;
            Table.changeCardCtrl(type, cardCtrl, card, info, this);
            // Piles are tidied after each card, unlike in Collect, so the next target is worked
            // out from the piles as they then stand.
            refreshFloorAllCards();
            yield return Wait.Seconds(Beat);
            TidyHands();
        }
    }
}
