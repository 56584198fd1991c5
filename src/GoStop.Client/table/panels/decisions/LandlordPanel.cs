/*
 * Runs the pick from the spread row to the reveal. The row is laid out on creation,
 * SELECT_TABLE_CARD makes it clickable, and a press sends the chosen index, whose reply moves the
 * card to a player's side. SELECTGUESSCARD moves a card to the opponent's side. SETLANDLORD ends
 * the picking, turns both cards over, marks who goes first and closes the popup. `canSelect`
 * guards against a second pick throughout.
 */
using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>
/// The pick for the first turn: each player takes one card of a face-down row, and both are turned over.
/// </summary>
public sealed class LandlordPanel : TablePopup
{
    private const float RowStart = -550, RowStep = 200;
    private const float SpreadSeconds = 0.5f, TakeSeconds = 0.2f, PresentSeconds = 0.15f, BeatSeconds = 0.1f;
    /// <summary>
    /// Seconds from the start of the reveal, tied to the steps in `Reveal`; a change to a step's
    /// length has to be matched here.
    /// </summary>
    private const float TopFaceAt = 0.5f, MyFaceAt = 0.8f, RevealSeconds = 1;

    // Long enough for both players to see who won the pick before the deal takes the table.
    private const float HeldSeconds = 1;

    private static readonly Vector3 mySide = new(0, -202, 0), topSide = new(0, 202, 0);
    private static readonly Vector3 myMarker = new(300, -150, 0), topMarker = new(300, 150, 0);
    /// <summary>
    /// Turned a quarter about the vertical axis, a flat picture shows only its edge, which hides
    /// the change of face.
    /// </summary>
    private static readonly Vector3 edgeOn = new(0, 90, 0);

    /// <summary>Free for the layout.</summary>
    public SceneObject? root;

    public List<Transform> slots = [];

    private SceneObject landlord = null!;
    private Sprite? back_image;
    private bool canSelect;

    // Not left to the first frame: after a resume the opponent's pick arrives before it, and the spread would undo it.
    protected override void OnCreate()
    {
        base.OnCreate();
        // Slots lie 200 apart from the left: -550, -350, -150 and so on.
        foreach (var (index, slot) in slots.Index())
            slot.MoveLocalTo(new Vector3(RowStart + RowStep * index, 0, 0), SpreadSeconds).Snapped();
        landlord = Owner.Child("Container/landlord");
        back_image = CSpriteManager.Instance.get_card_sprite("back");
        reset(back_image);
    }

    protected override void OnEnable()
    {
        events.Add<int, object>("SELECT_TABLE_CARD", Execute);
        events.Add<JsonNode>("SELECTGUESSCARD", p_selectGuessCard);
        events.Add<JsonNode>("SETLANDLORD", setLandlord);
        events.Add("CLEARROOM", ClearRoom);
    }

    private void Execute(int eventCode, object message)
    {
        if (eventCode == UIEvent.SELECT_TABLE_CARD)
            selectLandlord();
    }

    private void selectLandlord()
    {
        canSelect = true;
        foreach (var (index, slot) in slots.Index())
        {
            var button = slot.Owner.Get<Button>();
            // The question can come more than once, and without clearing, one press would then run
            // several listeners.
            button.OnClick.Clear();
            button.AddClickListener(() => Pick(index));
        }
    }

    private void Pick(int index)
    {
        if (!canSelect)
            return;
        // Closed before sending, so a second press cannot send another pick while the reply is
        // pending.
        canSelect = false;
        var pos = Seat.Own;
        var pick = new { index, roomId = Models.Table.RoomId, pos };
        TableMoves.Send("fight", "selectGuessCard", pick, reply =>
        {
            var isMine = reply.data is JsonObject data && data.GetString("pos") == pos;
            // A reply that does not name the own seat gives the card to the opponent's side and
            // lets the player pick again.
            canSelect = !isMine;
            Take(index, isMine ? mySide : topSide);
        });
    }

    private void p_selectGuessCard(JsonNode data) => Take(data.GetInt("index"), topSide);

    private void Take(int index, Vector3 side)
    {
        // The spread may still be moving this slot, and two moves at once would fight over its
        // position.
        Tween.StopAll(slots[index]);
        slots[index].MoveLocalTo(side, TakeSeconds).Snapped();
    }

    private void setLandlord(JsonNode data) => Start(sequential_packet_handler(data));

    private IEnumerable<Wait> sequential_packet_handler(JsonNode data)
    {
        canSelect = false;
        int[] picks = [data.GetInt(Models.Table.MyPos), data.GetInt(Models.Table.TopPos)];
        // An index outside the row skips the reveal, but the panel still waits and closes as
        // usual.
        if (picks.All(pick => pick >= 0 && pick < slots.Count))
            Reveal(data);
        // The reveal's one second plus one second held: the popup closes two seconds after the
        // result arrives.
        yield return Wait.Seconds(RevealSeconds + HeldSeconds);
        Close();
    }

    private void Reveal(JsonNode data)
    {
        var (myPos, topPos) = (Models.Table.MyPos, Models.Table.TopPos);
        var (mySlot, topSlot) = (data.GetInt(myPos), data.GetInt(topPos));
        var faces = data.GetJson("showCard");
        reset(back_image);

        // Both cards go to their sides even if the earlier moves were missed. The moves and the
        // pause take 0.15 + 0.15 + 0.1 = 0.4 seconds, and the turns follow.
        var reveal = new Timeline(this)
            .Append(slots[topSlot].MoveLocalTo(topSide, PresentSeconds).Snapped())
            .Append(slots[mySlot].MoveLocalTo(mySide, PresentSeconds).Snapped())
            .Pause(BeatSeconds);
        // Each turn takes 0.3 seconds. The opponent's card starts at 0.4 and is edge-on at 0.5;
        // the own card starts at 0.7 and is edge-on at 0.8. All is done at 1.0.
        foreach (var slot in new[] { slots[topSlot], slots[mySlot] })
            reveal.Append(slot.RotateTo(edgeOn, BeatSeconds))
                .Pause(BeatSeconds)
                .Append(slot.RotateTo(default, BeatSeconds));
        // These times are absolute, not appended: each face is swapped while its card is edge-on.
        reveal.At(TopFaceAt, () => ShowFace(topSlot, new CardDto(faces.GetString(topPos))))
            .At(MyFaceAt, () => ShowFace(mySlot, new CardDto(faces.GetString(myPos))))
            .At(MyFaceAt, () => MarkFirstPlayer(isMe: data.GetString("landlord") == myPos));
    }

    private void ShowFace(int index, CardDto card)
    {
        update_slot_info(index, CSpriteManager.Instance.get_card_sprite(card.Id));
        var month = slots[index].Owner.Child("Image");
        month.Get<Text>("Text").Value = card.Month + "m";
        month.SetActive(true);
    }

    private void MarkFirstPlayer(bool isMe)
    {
        landlord.Transform.LocalPosition = isMe ? myMarker : topMarker;
        landlord.SetActive(true);
    }

    private void reset(Sprite? sprite) => slots.ForEach(slot => slot.Owner.Get<Image>().Sprite = sprite);

    private void update_slot_info(int index, Sprite? sprite) => slots[index].Owner.Get<Image>().Sprite = sprite;

    private void ClearRoom() => Close();
}
