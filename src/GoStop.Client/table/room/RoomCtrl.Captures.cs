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
    private static void Settlement(JsonNode? pointArray)
    {
        var seats = pointArray as JsonObject ?? [];
        if (seats[Table.MyPos] is not { } mine || seats[Table.TopPos] is not { } theirs)
            return;
        Models.User.point = mine.GetString("allpoint");
        Table.Opponent.point = theirs.GetString("allpoint");
        GlobalEvent<UserDto, string>.Send("SET_MY_PLAYER_DATA", Models.User, "point");
        GlobalEvent<UserDto, string>.Send("SET_TOP_PLAYER_DATA", Table.Opponent, "point");
        ShowBadges(mine, isMine: true);
        ShowBadges(theirs, isMine: false);
        GlobalEvent<int, object>.Send("SHOW_MY_POINT", RoomEvent.SHOW_MY_POINT, IconsOf(mine));
        GlobalEvent<int, object>.Send("SHOW_TOP_POINT", RoomEvent.SHOW_TOP_POINT, IconsOf(theirs));
    }

    private static void ShowBadges(JsonNode points, bool isMine)
    {
        foreach (var (kind, pile) in points["case"].Members())
            Table.SetSubarea(kind, isMine, pile.GetString("point"));
    }

    private static List<string> IconsOf(JsonNode points) =>
        [.. points["case"].Members().SelectMany(pile => pile.Value["icon"].Texts())];

    private IEnumerable<Wait> RevocerCard(JsonNode info)
    {
        yield return Wait.Seconds(Beat);
        if (info["action"].Members().Any())
        {
            foreach (var wait in Collect(info))
                yield return wait;
        }
        else if (info.GetInt("flop_index") is var slot && HasFloorSlot(slot))
        {
            Tween.StopAll(awkward);
            awkward.Position = FloorPosition(slot);
            Start(PlayAwkward());
        }

        if (info.GetString("clear") == "1")
            GlobalEvent.Send("SHOW_CARD_LIQUIDATION");
        yield return Wait.Seconds(PointsDelay);
        Settlement(info["pointArr"]);
    }

    private IEnumerable<Wait> Collect(JsonNode info)
    {
        var captures = new List<RecycleCard>();
        foreach (var (key, _) in info["action"].Members())
            actionRevocerCard(info, "action", key, captures);

        foreach (var capture in captures.OrderByDescending(capture => capture.index))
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

    private void actionRevocerCard(JsonNode info, string dataType, string type, List<RecycleCard> List)
    {
        foreach (var (card, cardCtrl) in CardsMoved(info, dataType, type))
        {
            var (to, scale) = (getToPos(type, info, card), Table.getScale(type));
            List.Add(new RecycleCard(card, type, cardCtrl, to, scale, FindLastDeskIndex(card.Id)));
        }
    }

    private IEnumerable<Wait> PlayAwkward()
    {
        awkward.Owner.SetActive(true);
        awkward.Owner.BringToFront();
        awkward.MoveLocalYTo(awkward.LocalPosition.Y - NoCaptureDrop, NoCaptureDropSeconds).Eased(Ease.InOutQuint);
        yield return Wait.Seconds(NoCaptureSeconds);
        awkward.Owner.SetActive(false);
    }

    private void YeolOrPee(JsonNode message) => Play(MoveYeolToPee(message.DeepClone()));

    private IEnumerable<Wait> MoveYeolToPee(JsonNode info)
    {
        foreach (var (key, _) in info["action"].Members())
            Play(actionYeolToPee(info, "action", key));
        yield return Wait.Seconds(PointsDelayAfterChoice);
        Settlement(info["pointArr"]);
    }

    private IEnumerable<Wait> actionYeolToPee(JsonNode info, string dataType, string type)
    {
        foreach (var (card, cardCtrl) in CardsMoved(info, dataType, type))
        {
            var (from, scale) = (cardCtrl.Transform.Position, cardCtrl.Transform.LocalScale);
            move_card(cardCtrl, from, getToPos(type, info, card), scale, isLast: false, isPlay: true);
            yield return Wait.NextFrame;
            Table.changeCardCtrl(type, cardCtrl, card, info, this);
            refreshFloorAllCards();
            yield return Wait.Seconds(Beat);
            TidyHands();
        }
    }
}
