/*
 * Runs a draw among face-down cards. RefreshPanel fetches the event, and OnEvent either makes the
 * cards clickable, when the reply lists no awards, or shows their faces. A tap goes through Draw
 * to OnDrawn, which starts the flip in GetLirnitedReward; its last step announces the prize and
 * refreshes the panel. Awards and slots are matched by index throughout.
 */
namespace GoStop.Client.Lobby;

/// <summary>Three face-down cards, of which the player may turn one while the event is open.</summary>
public sealed class LimitedTimeRewardPanel : UIBase
{
    private const int NotOpen = 0, CanDraw = 1;
    private const int FaceSprite = 1;
    private const float TurnSeconds = 0.1f, EdgeOnSeconds = 0.1f, SuspenseSeconds = 0.5f;

    // The moments of the flip at which each card stands edge-on.
    private const float ChosenFaceTime = 0.2f, SecondFaceTime = 0.9f, ThirdFaceTime = 1.1f;

    private static readonly Vector3 edgeOn = new(0, 90, 0), flat = Vector3.Zero;

    public List<Transform> slots = [];

    /// <summary>A card's back and its face.</summary>
    public List<Sprite> Sprites = [];

    /// <summary>The event's description, and its state.</summary>
    public Text Descr = null!, Info = null!;

    /// <summary>Set for good once a draw has been granted.</summary>
    private bool IsAnim;

    protected override void OnFirstFrame() => RefreshPanel();

    private void RefreshPanel() => AwaitedReply.Send("Task", "timeTask", null, OnEvent, waiter: this);

    private void OnEvent(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        Descr.Value = reply.data.GetString("desc");
        // The status picks the text alone; whether the cards can be tapped depends on the award
        // list below.
        Info.Value = Language.Of(reply.data.GetInt("status") switch
        {
            NotOpen => "BeforeTheTime",
            CanDraw => "GetReward",
            _ => "GotReward",
        });

        var awards = AwardsOf(reply);
        if (awards.Count == 0)
            OfferCards();
        // Zip stops at the shorter list, so an empty one turns no card.
        foreach (var (card, entry) in slots.Zip(awards))
            ShowFace(card, entry, isChosen: entry.GetInt("status") == 1);
    }

    private void OfferCards()
    {
        foreach (var (index, card) in slots.Index())
            card.Owner.Get<Button>().SetClickListener(() => Draw(index));
    }

    private void Draw(int index)
    {
        if (!IsAnim)
            slots[index].Owner.Get<Button>().SendOnce("Task", "timeTaskDraw", new { index }, reply => OnDrawn(index, reply));
    }

    private void OnDrawn(int chosen, SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        // Set only after a granted draw, so a refusal leaves the cards open to another try.
        IsAnim = true;
        // The others keep their slot order: with three slots, choosing 1 gives 0 and 2. The flip
        // reads two of them, so at least three slots are needed.
        GetLirnitedReward(chosen, [.. Enumerable.Range(0, slots.Count).Except([chosen])], AwardsOf(reply));
    }

    /// <summary>Flips the chosen card, and after a moment the two that the player passed over.</summary>
    private void GetLirnitedReward(int chosen, int[] others, List<JsonNode> awards)
    {
        var (second, third) = (others[0], others[1]);
        // The steps add up to the face times: the chosen card is edge-on from 0.1 to 0.2 seconds
        // and flat at 0.3, and the suspense lasts until 0.8. The second is edge-on from 0.9 to
        // 1.0, the third from 1.0 to 1.1. A changed duration or order needs new face times, or a
        // sprite would swap in plain view.
        new Timeline(this)
            .Append(Turn(chosen, edgeOn)).Pause(EdgeOnSeconds).Append(Turn(chosen, flat))
            .Pause(SuspenseSeconds)
            .Append(Turn(second, edgeOn)).Append(Turn(third, edgeOn))
            .Append(Turn(second, flat)).Append(Turn(third, flat))
            .At(ChosenFaceTime, () => Reveal(chosen))
            .At(SecondFaceTime, () => Reveal(second))
            .At(ThirdFaceTime, () =>
            {
                Reveal(third);
                AwardDisplay.Announce(awards[chosen].GetJson("award"));
                RefreshPanel();
            });

        Tween Turn(int index, Vector3 angles) => slots[index].RotateTo(angles, TurnSeconds);

        void Reveal(int index) => ShowFace(slots[index], awards[index], isChosen: index == chosen);
    }

    private void ShowFace(Transform card, JsonNode entry, bool isChosen)
    {
        card.Owner.Get<Image>().Sprite = Sprites[FaceSprite];
        setLimtRewardIcon(entry.GetJson("award"), card);
        card.Owner.Child("icon").SetActive(true);
        card.Owner.Child("descr").SetActive(true);
        card.Owner.Child("cardSelected").SetActive(isChosen);
    }

    private static void setLimtRewardIcon(JsonNode award, Transform card) =>
        AwardDisplay.Show(award, card.Owner.Get<Image>("icon"), card.Owner.Get<Text>("descr"));

    private static List<JsonNode> AwardsOf(SocketReviceMsg reply) => [.. reply.data.GetJson("awards").Items()];
}
