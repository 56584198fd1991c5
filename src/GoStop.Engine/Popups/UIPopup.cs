namespace GoStop.Engine;

public enum Visibility
{
    NotVisible,
    Showing,
    Visible,
    Hiding,
}

/// <summary>
/// The root of a popup's layout, beside a <see cref="Fade"/> and a <see cref="SortingGroup"/>. Every show makes a
/// fresh instance, which is destroyed once it has hidden.
/// </summary>
public sealed class UIPopup : Component
{
    private const float ShowSeconds = 0.2f, HideSeconds = 0.12f, SmallScale = 0.88f;

    private static readonly RunLocal<List<UIPopup>> visiblePopups = new(() => []);

    private readonly Action takeClicks;
    private Tween? motion;
    private float clicksHeld;

    // Kept, so that a hold's end makes no garbage in the frame that it falls in.
    public UIPopup() => takeClicks = () => Fade.Interactive = Visibility == Visibility.Visible;

    /// <summary>The popups that the back key can reach, the latest last. Tips are not among them.</summary>
    public static IReadOnlyList<UIPopup> VisiblePopups => visiblePopups.Value;

    public Visibility Visibility { get; private set; }

    /// <summary>Whether someone waits on the player's answer to it, so that the back key leaves it alone.</summary>
    public bool AwaitsAnswer => Owner.TryGet<AwaitsAnswer>() is not null;

    /// <summary>The part that grows as the popup appears.</summary>
    public Transform? Container { get; set; }

    /// <summary>The button that the back key presses. Without one the key does nothing.</summary>
    public Button? BackButton { get; set; }

    /// <summary>Seconds after which the shown popup hides by itself, if above 0.</summary>
    public float AutoHide { get; set; }

    public SortingLayer Layer
    {
        get => Owner.Get<SortingGroup>().Layer;
        set => Owner.Get<SortingGroup>().Layer = value;
    }

    private Fade Fade => Owner.Get<Fade>();

    /// <param name="notInsertToQuque">Keeps the popup out of <see cref="VisiblePopups"/>.</param>
    public void Show(bool instantAction, bool notInsertToQuque)
    {
        if (IsDestroyed || Visibility == Visibility.Showing)
            return;
        if (!notInsertToQuque && !visiblePopups.Value.Contains(this))
            visiblePopups.Value.Add(this);
        if (Visibility == Visibility.Visible)
            return;

        Visibility = Visibility.Showing;
        Owner.BringToFront();
        Container?.LocalScale = new Vector3(SmallScale);
        Animate(alpha: 1, scale: 1, instantAction ? 0 : ShowSeconds, Ease.OutBack, FinishShowing);
    }

    /// <summary>
    /// Starts to hide. The popup stays enabled for now, so a listener may call this during its event.
    /// </summary>
    public void Hide()
    {
        if (IsDestroyed || Visibility == Visibility.Hiding)
            return;
        Visibility = Visibility.Hiding;
        visiblePopups.Value.Remove(this);
        Fade.Interactive = false;
        Animate(alpha: 0, SmallScale, HideSeconds, Ease.InQuad, Owner.Destroy);
    }

    /// <summary>
    /// Takes no click until it has been on the screen for some seconds, so that a click meant for what lay there before
    /// does not land on one of its buttons. What lies under it stays out of reach meanwhile.
    /// </summary>
    public void HoldClicks(float seconds)
    {
        clicksHeld = seconds;
        if (Visibility != Visibility.Visible)
            return;
        Fade.Interactive = false;
        TakeClicksAfterHold();
    }

    /// <summary>Marks a popup made from a common layout as one that waits on the player's answer.</summary>
    public void AwaitAnswer()
    {
        if (!AwaitsAnswer)
            Owner.Add<AwaitsAnswer>();
    }

    /// <summary>Hides after some seconds of real time.</summary>
    public void HideAfter(float seconds) => Start(Routine.Delayed(Wait.RealSeconds(seconds), Hide));

    protected override void OnCreate() => (Fade.Alpha, Fade.Interactive) = (0, false);

    protected override void OnDestroy()
    {
        Visibility = Visibility.NotVisible;
        visiblePopups.Value.Remove(this);
        UIPopupManager.Dequeue(this);
    }

    private void FinishShowing()
    {
        Visibility = Visibility.Visible;
        TakeClicksAfterHold();
        if (AutoHide > 0)
            HideAfter(AutoHide);
    }

    private void TakeClicksAfterHold()
    {
        if (clicksHeld <= 0)
            Fade.Interactive = true;
        else
            LaunchAfter(clicksHeld, takeClicks);
    }

    private void Animate(float alpha, float scale, float seconds, Ease ease, Action then)
    {
        motion?.Stop();
        var timeline = new Timeline(this).Insert(0, Fade.FadeTo(alpha, seconds));
        if (Container is not null)
            timeline.Insert(0, Container.ScaleTo(scale, seconds).Eased(ease));
        motion = timeline.InRealTime().Then(then);
        if (seconds == 0)
            motion.Seek(0);
    }
}
