using GoStop.Client.Kit;

namespace X.UI;

/// <summary>Swipes through any number of pages with two images: the one shown, and the one that slides in.</summary>
public sealed class SwapScrollView : PointerArea, IDragHandler
{
    public Image current = null!, next = null!;
    public float endPendingTime = 0.1f;

    /// <summary>Asked to fill the incoming page whenever that changes sides.</summary>
    public SetPageDelegate? onSetPage;

    private readonly CircleQueue<Vector2> deltas = new(DragDeltas.Remembered);
    private Transform cachedTransform = null!;
    private Vector2 lastTouchPosition, currentStartPosition, touchPressed, nextOffset, deltaPosition;
    private bool endPending, ignoresDrag;
    private int currentIndex;

    public delegate void SetPageDelegate(int index, SceneObject page);

    /// <summary>The owner keeps this up to date: a swipe does not change it.</summary>
    public int CurrentIndex { get => currentIndex; set => currentIndex = value; }

    /// <summary>The layer that the pages are drawn on, if the layout names one above them.</summary>
    public SortingGroup? parentCanvas { get; private set; }

    private float Width => cachedTransform.Size.X;

    void IDragHandler.OnDragBegin(Pointer pointer)
    {
        // A drag that begins too early is ignored to its end, or the pages would jump in the middle of it.
        ignoresDrag = endPending;
        if (ignoresDrag)
            return;
        lastTouchPosition = pointer.Position;
        currentStartPosition = current.Transform.LocalPosition.AsVector2();
        touchPressed = cachedTransform.FromCanvas(pointer.PressPosition);
    }

    void IDragHandler.OnDrag(Pointer pointer)
    {
        if (ignoresDrag)
            return;
        deltas.Follow(pointer, ref lastTouchPosition);
        deltaPosition = cachedTransform.FromCanvas(pointer.Position) - touchPressed;
        PlaceIncomingPage(side: deltaPosition.X > 0 ? -1 : 1);

        var position = currentStartPosition + deltaPosition with { Y = 0 };
        current.Transform.LocalPosition = new Vector3(position, 0);
        next.Transform.LocalPosition = new Vector3(position + nextOffset, 0);
    }

    void IDragHandler.OnDragEnd(Pointer pointer)
    {
        if (ignoresDrag)
            return;
        deltas.Follow(pointer, ref lastTouchPosition);
        var shift = (deltas.MeanX, deltaPosition.X) switch
        {
            ( > 0, > 0) => Width,
            ( <= 0, < 0) => -Width,
            _ => 0,
        };
        Slide(current, shift);
        Slide(next, shift + nextOffset.X);
        if (shift != 0)
            (current, next) = (next, current);
        endPending = true;
        After(endPendingTime, CancelPending);
    }

    protected override void OnCreate() =>
        (cachedTransform, parentCanvas) = (Transform, Owner.FindAbove<SortingGroup>());

    private void PlaceIncomingPage(int side)
    {
        var offset = new Vector2(side * Width, 0);
        if (nextOffset != offset)
            onSetPage?.Invoke(currentIndex + side, next.Owner);
        nextOffset = offset;
    }

    private void Slide(Image page, float fromStart) =>
        page.Transform.MoveLocalXTo(currentStartPosition.X + fromStart, endPendingTime).Snapped();

    private void CancelPending() => endPending = false;
}
