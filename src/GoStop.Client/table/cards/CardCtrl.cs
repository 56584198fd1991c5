using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>A card object: it shows a face or the back, glides where it is sent, and is thrown by a press.</summary>
public sealed class CardCtrl : Component, IPressHandler
{
    private const float MoveSeconds = 0.22f, LiftSeconds = 0.1f, LiftedY = -250, SelectedRise = 0.3f;
    private const float SparksSeconds = 0.8f;
    private const float RingShownAt = 0.15f, RingGrowsAt = 0.16f, RingHiddenAt = 0.3f;
    private const float RingScale = 1.2f, RingGrowSeconds = 1.4f;

    /// <summary>Blank in the deck and in the opponent's hand.</summary>
    public CardDto cardDto = new();

    public bool selected, isBack;
    public int lingIndex;
    public string Month = "";

    /// <summary>The slot of a card on the floor, or its place in a hand or a pile.</summary>
    public int index;

    /// <summary>The last move, in world space.</summary>
    public Vector3 begin, to, curScale, toScale;

    private Image spriteRenderer = null!;
    private PointerArea box_collider = null!;
    private SceneObject GoGranule = null!, Down = null!;

    /// <summary>Parts of the template, found once: a card is made anew at every move.</summary>
    private SceneObject? missionMark, shadow, badge;
    private Button? button;

    /// <summary>The ring of a landing, made once and played again at each landing.</summary>
    private Timeline? ring;

    private Action? hideSparks;

    /// <summary>Whether the card lies in the player's own hand, where it lights up under the pointer.</summary>
    public bool isMine
    {
        get;
        set
        {
            field = value;
            button?.Enabled = value;
        }
    }

    public static Sprite? get_hwatoo_sprite(CardDto card, bool isBack) =>
        CSpriteManager.Instance.get_card_sprite(isBack ? "back" : FaceName(card));

    public void Init(CardDto card, int index, bool isMine, bool isBack)
    {
        if (missionMark is null)
        {
            (box_collider, spriteRenderer) = (Owner.Get<PointerArea>(), Owner.Get<Image>("Image"));
            (missionMark, shadow) = (Owner.Child("mission"), Owner.Child("shadow"));
        }

        missionMark.SetActive(card.IsMission);
        // The shadows of a whole deck would add up to a black rim.
        shadow!.SetActive(!isBack);
        (cardDto, this.isMine, this.index) = (card, isMine, index);
        spriteRenderer.Sprite = get_hwatoo_sprite(card, isBack);
        if (isMine)
            enable_collider(true);
    }

    public void setCardBg(CardDto card) => spriteRenderer.Sprite = get_hwatoo_sprite(card, isBack: false);

    public void enable_collider(bool flag) => box_collider.Enabled = flag;

    public void OnPress(Pointer pointer)
    {
        if (!isMine || Models.GameModel.MatchRoomDto is not { CanThrow: true } table)
            return;
        sendCard(cardDto, index);
        isMine = false;
        XAudioManager.Play("btn_01");
        Transform.MoveLocalYTo(LiftedY, LiftSeconds);
        table.CanThrow = false;
    }

    /// <summary>Glides to <see cref="to"/> from wherever the card is, in place of any move still under way.</summary>
    public void run(int index, bool isPlay)
    {
        if (isPlay)
            XAudioManager.Play("card_move");
        PlaceAt(Transform.Position, toScale);
        Transform.GlideTo(to, MoveSeconds);
    }

    /// <summary>Puts the card down at once.</summary>
    public void PlaceAt(Vector3 position, Vector3 scale)
    {
        Tween.StopAll(Transform);
        (Transform.Position, Transform.LocalScale) = (position, scale);
    }

    public void playGoGranule()
    {
        GoGranule.SetActive(true);
        LaunchAfter(SparksSeconds, hideSparks ??= HideSparks);
    }

    public void playCardDown() => ring?.Replay();

    /// <summary>Shows the count of the pile that this card tops.</summary>
    public void ShowBadge(string count)
    {
        Badge.SetActive(true);
        Badge.Get<Text>("Text").Value = count;
    }

    public void HideBadge() => Badge.SetActive(false);

    public bool getMothCard(string month) => cardDto.Month == month;

    public bool getSameIndexCard(int index) => this.index == index;

    /// <summary>The mission mark does not matter.</summary>
    public bool getSameCard(CardDto cardDto) => this.cardDto.Number == cardDto.Number && getMothCard(cardDto.Month);

    public void setCardIndex(int index) { }

    public bool is_biger_card(int index) => index < Owner.SiblingIndex;

    public void SelectState()
    {
        if (selected)
            return;
        selected = true;
        Transform.LocalPosition += new Vector3(0, SelectedRise, 0);
    }

    private SceneObject Badge => badge ??= Owner.Child("Icon");

    private void HideSparks() => GoGranule.SetActive(false);

    /// <summary>
    /// A card's face is named by its month and number, which its id begins with: the registry passes over a mission
    /// mark, so that a card turned up among gliding ones makes no name.
    /// </summary>
    private static string FaceName(CardDto card) => card.Id is not "" ? card.Id : $"{card.Month}-{card.Number}";

    protected override void OnFirstFrame()
    {
        (GoGranule, Down) = (Owner.Child("GoGranule"), Owner.Child("cardDown"));
        button = Owner.Add<Button>(added => added.Enabled = isMine);
        Down.Get<Image>().Sprite = CSpriteManager.Instance.get_sprite("cardDown");
        // Made with the card and held back, so that a landing only plays it again.
        ring = new Timeline(this)
            .At(RingShownAt, () => Down.SetActive(true))
            .Insert(RingGrowsAt, Down.Transform.ScaleTo(RingScale, RingGrowSeconds))
            .At(RingHiddenAt, () => Down.SetActive(false));
        ring.Stop();
    }

    private static void sendCard(CardDto card, int index)
    {
        GlobalEvent<bool>.Send("HIDE_HINT", false);
        var body = new { roomId = Models.Table.RoomId, card = card.Id, pos = Models.Table.MyPos, handIndex = index };
        TableMoves.Send("Fight", "throwCard", body);
    }
}
