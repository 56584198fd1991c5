using GoStop.Client.Kit;

namespace X;

/// <summary>Snaps the horizontal scroll view on its object, whose pivot is at its left, to whole pages.</summary>
public sealed class PageScrollView : Component, IDragHandler
{
    public float tweenDuration = 0.2f;
    public readonly IndexChangedEvent onIndexChanged = new();

    private readonly CircleQueue<Vector2> deltas = new(DragDeltas.Remembered);
    private List<Transform> children = [];
    private int currentIndex;
    private float currentPositionX;
    private ScrollView scrollView = null!;
    private Vector2 lastPosition, viewSize;
    private Transform cached = null!;

    public int CurrentIndex
    {
        get => currentIndex;
        set
        {
            currentIndex = value;
            onIndexChanged.Raise(value);
            GlobalEvent.Send("checkFightBtnInteractable");
        }
    }

    public void ScanChildren() => children = [.. scrollView.Content.Owner.Children.Select(page => page.Transform)];

    /// <summary>The content's x that centres a page.</summary>
    public float GetPagePosition(Transform page) => viewSize.X * 0.5f - page.LocalPosition.X;

    public Transform GetCurrent() => children[currentIndex];

    public float GetCurrentPositionX() => GetPagePosition(GetCurrent());

    public Transform? GetPrev() => children.ElementAtOrDefault(currentIndex - 1);

    public Transform? GetNext() => children.ElementAtOrDefault(currentIndex + 1);

    public void SetPositionToCurrent()
    {
        currentPositionX = GetCurrentPositionX();
        scrollView.Content.LocalPosition = new Vector3(currentPositionX, 0, 0);
    }

    public void ShowCurrentIndex() => Log.Info($"current battle index{currentIndex}");

    void IDragHandler.OnDragBegin(Pointer pointer) => lastPosition = pointer.Position;

    void IDragHandler.OnDrag(Pointer pointer) => deltas.Follow(pointer, ref lastPosition);

    void IDragHandler.OnDragEnd(Pointer pointer)
    {
        deltas.Follow(pointer, ref lastPosition);
        var flick = Math.Sign(deltas.MeanX);
        if (flick == 0)
            return;
        // A flick back towards the page that the drag began on stays there.
        if (flick != Math.Sign(scrollView.Content.LocalPosition.X - currentPositionX))
            SlideTo(currentPositionX);
        else if ((flick > 0 ? GetPrev() : GetNext()) is { } page)
            TurnTo(page, step: -flick);
        else
            SlideTo(GetCurrentPositionX());
    }

    protected override void OnCreate()
    {
        (cached, scrollView) = (Transform, Owner.Get<ScrollView>());
        viewSize = cached.Size;
        scrollView.Glides = false;
    }

    protected override void OnFirstFrame() => ScanChildren();

    private void TurnTo(Transform page, int step)
    {
        currentPositionX = GetPagePosition(page);
        SlideTo(currentPositionX);
        CurrentIndex += step;
    }

    private void SlideTo(float x) => scrollView.Content.MoveLocalXTo(x, tweenDuration).Snapped();

    public sealed class IndexChangedEvent : Signal<int>;
}
