/*
 * Writes both players' names, money, points and portraits into their seats, slides the seats into
 * the right-hand column, and marks who plays first. Events bring a player in, refresh the labels
 * or take a player away, and the mission's reset ends in ResetSeats, which prepares both seats for
 * the next hand. Labels go through ShowLabels, which remembers the amount last shown for each
 * seat. Slides and icons start after a delay, so their routines are kept where a later event has
 * to stop them.
 */
namespace GoStop.Client.Table;

// The two seats: who sits there, with how much money and how many points, and who plays first.
public sealed partial class StatePanel
{
    // The places of a seat's widgets in its UIItem.
    private const int NameLabel = 0, MoneyLabel = 1, PointLabel = 2, RoomCodeLabel = 3, FirstPlayerIcon = 0;

    private const float MySeatY = -184, TopSeatY = 202, AvatarSize = 90;
    private const float SlideDelay = 1, SlideSeconds = 0.5f;
    /// <summary>
    /// The tile lives for 1 second of a 1.5-second rise, so it goes while still moving.
    /// </summary>
    private const float ChangeRise = 50, ChangeRiseSeconds = 1.5f, ChangeSeconds = 1;
    private const float IconDelayAfterPick = 4, IconDelay = 0.1f;

    private static readonly Vector3 changeStart = new(-40, 0, 0);

    public Transform MyPlayer = null!, TopPlayer = null!;
    public UIItem myUIItem = null!, topUIItem = null!;
    public Image myHeadBorder = null!, topHeadBorder = null!, myHeadIcon = null!, topHeadIcon = null!;

    /// <summary>The picture of a player who has uploaded none.</summary>
    public Sprite? defaultAvatar;

    private UserDto? myUserDto, topUserDto;

    // The amount that each seat's money label stands for, which a shortened figure no longer tells.
    private readonly Dictionary<Text, long> shownAmounts = [];
    private string roomCode = "";
    private Routine? topArrival, iconArrival;

    private void BringInMySeat(string? code)
    {
        // A null code keeps the one known before, while an empty one clears it and hides the
        // caption.
        roomCode = code ?? roomCode;
        myUserDto = Models.User;
        myUserDto.point = "0";
        setMyInfo(myUserDto, "");
        setMyIconInfo(myUserDto);
        Start(myMoveing());
        waittingPanel.SetActive(false);
        OfferReady(isDue: myUserDto.Ready == 0);
    }

    private void BringInTopSeat()
    {
        TopPlayer.Owner.SetActive(true);
        // An opponent who is not in the table's list gets an active seat object, but no data and
        // no slide.
        if (!Table.UIdList.Contains(Table.TopId))
            return;
        // A changed id drops the last opponent's picture before the new portrait is asked for. The
        // first opponent counts as changed too, as there is no earlier id.
        if (topUserDto?.id != Table.TopId)
            topHeadIcon.Sprite = defaultAvatar;
        topUserDto = Table.Opponent;
        topUserDto.point = "0";
        setTopInfo(topUserDto, "");
        setTopIconInfo(topUserDto);
        topArrival?.Stop();
        topArrival = Start(topMoveing());
    }

    private IEnumerable<Wait> myMoveing() => SlideIn(MyPlayer, MySeatY);

    private IEnumerable<Wait> topMoveing() => SlideIn(TopPlayer, TopSeatY);

    /// <summary>
    /// The routine ends as soon as the move has begun. Stopping it cancels only a slide that is
    /// still waiting; a seat in motion needs Tween.StopAll as well.
    /// </summary>
    private IEnumerable<Wait> SlideIn(Transform seat, float y)
    {
        yield return Wait.Seconds(SlideDelay);
        seat.MoveLocalTo(new Vector3(ColumnX, y, 0), SlideSeconds).Snapped();
    }

    private void setMyInfo(UserDto userDto, string type)
    {
        if (!HasTable)
            return;
        ShowLabels(myUIItem, userDto, AmountOf(userDto, Table.MyRacePoint), type);
        var code = myUIItem.textsPro[RoomCodeLabel];
        code.Value = roomCode;
        // Its caption goes with it: only a friends' room has a code.
        code.Owner.Parent!.SetActive(roomCode != "");
    }

    private void setTopInfo(UserDto userDto, string type) =>
        ShowLabels(topUIItem, userDto, AmountOf(userDto, Table.TopRacePoint), type);

    /// <summary>
    /// The room type decides which currency a seat shows; a type other than "gold" and "race" falls
    /// to pearls.
    /// </summary>
    private static int AmountOf(UserDto player, int racePoints) => Table.RoomType switch
    {
        "gold" => player.gold,
        "race" => racePoints,
        _ => player.pearl,
    };

    /// <param name="type">"gold" when money has changed hands, which floats the difference.</param>
    private void ShowLabels(UIItem seat, UserDto player, int amount, string type)
    {
        var money = seat.textsPro[MoneyLabel];
        // Must come before shownAmounts is updated below, or the difference would be zero. With
        // 1000 shown and 1500 arriving, +500 floats up. A seat with no remembered amount counts
        // from 0.
        if (type == "gold")
            Start(addNumAnim(money.Transform, amount - shownAmounts.GetValueOrDefault(money)));
        seat.textsPro[NameLabel].Value = player.nickname;
        // The points change while cards glide, and the money mostly stays: it is written out only when it changes.
        if (!shownAmounts.TryGetValue(money, out var shown) || shown != amount || money.Value.Length == 0)
        {
            shownAmounts[money] = amount;
            Figures.Show(money, amount, amount < 0 ? "-" : "");
        }
        seat.textsPro[PointLabel].Value = player.point;
        // The icons are matched by object name, so the children of "currency" must be named after
        // the room types.
        foreach (var icon in seat.Owner.Child("currency").Children)
            icon.SetActive(icon.Name == Table.RoomType);
    }

    private static IEnumerable<Wait> addNumAnim(Transform target, long value)
    {
        if (MakeTile("UIItem - Gold", target) is not { } change)
            yield break;
        change.Transform.LocalPosition = changeStart;
        Figures.Show(change.Get<Text>(), value, value < 0 ? "-" : "+");
        change.Transform.MoveLocalYTo(changeStart.Y + ChangeRise, ChangeRiseSeconds).Eased(Ease.InOutQuint);
        yield return Wait.Seconds(ChangeSeconds);
        change.Destroy();
    }

    private void setMyIconInfo(UserDto userDto) => Portrait.Show(userDto, myHeadIcon, myHeadBorder, AvatarSize);

    private void setTopIconInfo(UserDto userDto) => Portrait.Show(userDto, topHeadIcon, topHeadBorder, AvatarSize);

    private void clearPlayer(JsonNode data)
    {
        // Someone else's departure only empties the top seat. The player's own, or a push that
        // arrives when the table is already gone, leads to the lobby.
        if (HasTable && data.GetString("pos") != Table.MyPos)
        {
            Table.Leave(data.GetString("uuid"));
            PushOffTopSeat();
            return;
        }

        if (HasTable)
            EventData.Add($"ending{Table.RoomName}", $"在{Table.RoomName}退出");
        Seat.ReturnToLobby();
    }

    private void PushOffTopSeat()
    {
        // Someone who leaves at once must not slide in afterwards.
        topArrival?.Stop();
        // Covers a slide already under way, which the stopped routine no longer controls.
        Tween.StopAll(TopPlayer);
        TopPlayer.LocalPosition = new Vector3(OffScreenX, TopSeatY, 0);
    }

    private void setLandlord(JsonNode data)
    {
        // The step changes at once, while the icon waits: ExitBtnClick reads the step to decide
        // whether leaving is possible now.
        Table.Step = data.GetInt("step");
        iconArrival = Start(showLandlordIcon(data));
    }

    private IEnumerable<Wait> showLandlordIcon(JsonNode data)
    {
        // A "show" of 0 holds the icon back for 4 seconds, and another value for 0.1.
        yield return Wait.Seconds(data.GetInt("show") == 0 ? IconDelayAfterPick : IconDelay);
        if (HasTable)
            setLanlordIcon(data.GetString("landlord"));
    }

    private void setLanlordIcon(string landlord)
    {
        // Exactly one icon is lit: whatever differs from Seat.Own counts as the opponent.
        myUIItem.images[FirstPlayerIcon].Owner.SetActive(landlord == Seat.Own);
        topUIItem.images[FirstPlayerIcon].Owner.SetActive(landlord != Seat.Own);
    }

    private void ResetSeats()
    {
        // An icon still waiting would otherwise light up after the reset.
        iconArrival?.Stop();
        myUIItem.images[FirstPlayerIcon].Owner.SetActive(false);
        topUIItem.images[FirstPlayerIcon].Owner.SetActive(false);
        myUserDto = Models.User;
        myUserDto.point = "0";
        // "point" is not "gold", so the labels are rewritten without a floating difference.
        setMyInfo(myUserDto, "point");
        // With no table or an empty top id there is no opponent to reset.
        if (!HasTable || Table.TopId == "")
            return;
        topUserDto = Table.Opponent;
        topUserDto.point = "0";
        setTopInfo(topUserDto, "point");
    }
}
