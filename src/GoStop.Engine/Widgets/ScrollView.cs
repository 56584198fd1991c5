namespace GoStop.Engine;

/// <summary>
/// A window onto a larger child, which is moved by drag, by wheel or by code, and never past its ends.
/// </summary>
public sealed class ScrollView : PointerArea, IDragHandler, IWheelHandler, IAffectsLook, IDrawable
{
    private const float Friction = 6, SlowestGlide = 12, WheelStep = 90, ThumbThickness = 4, ShortestThumb = 24;

    private float velocity;
    private bool isDragged;
    private Vector3? lastPosition;

    /// <summary>
    /// The child that moves. Its pivot belongs at its start (left or top), so that it grows away from it.
    /// </summary>
    public Transform Content { get; set; } = null!;

    public bool Horizontal { get; set; }

    /// <summary>Whether the content moves on by itself after a drag. The wheel works only if it does.</summary>
    public bool Glides { get; set; } = true;

    public SKColor ThumbColor { get; set; } = new(255, 255, 255, 70);

    /// <summary>Raised after every frame in which the content has moved, whatever moved it.</summary>
    public Signal OnMoved { get; } = new();

    /// <summary>How far the content is scrolled from its start, in its parent's units.</summary>
    public float Offset
    {
        get => Horizontal
            ? Transform.Min.X - Content.LocalPosition.X - Content.Min.X
            : Content.LocalPosition.Y + Content.Max.Y - Transform.Max.Y;
        set
        {
            var offset = Math.Clamp(value, 0, MaxOffset);
            Content.LocalPosition = Horizontal
                ? Content.LocalPosition with { X = Transform.Min.X - Content.Min.X - offset }
                : Content.LocalPosition with { Y = Transform.Max.Y - Content.Max.Y + offset };
        }
    }

    public float MaxOffset => Math.Max(Along(Content.Size) - Along(Transform.Size), 0);

    /// <summary>Shows the content's end, also of what was added in this frame.</summary>
    public void ScrollToEnd()
    {
        Content.Owner.TryGet<Text>()?.FollowText();
        Content.Owner.TryGet<Stack>()?.Arrange();
        Offset = MaxOffset;
    }

    void IDragHandler.OnDragBegin(Pointer pointer)
    {
        Tween.StopAll(Content);
        (isDragged, velocity) = (true, 0);
    }

    void IDragHandler.OnDrag(Pointer pointer)
    {
        var moved = Transform.FromCanvas(pointer.Position) - Transform.FromCanvas(pointer.Position - pointer.Delta);
        var step = Horizontal ? -moved.X : moved.Y;
        Offset += step;
        velocity += step * Friction;
    }

    void IDragHandler.OnDragEnd(Pointer pointer) => isDragged = false;

    void IWheelHandler.OnWheel(float notches)
    {
        if (!Glides)
            return;
        Tween.StopAll(Content);
        velocity -= notches * WheelStep * Friction;
    }

    void IAffectsLook.Affect(ref Look look) => look.ClipTo(Transform);

    void IDrawable.Draw(Painter painter)
    {
        if (MaxOffset >= 1)
            painter.Fill(ThumbIn(painter.Bounds), ThumbColor, ThumbThickness / 2);
    }

    // The thumb moves while the view itself stands still, so its place tells when it has to be drawn again.
    SKRect IDrawable.Reach(SKRect bounds) => MaxOffset >= 1 ? ThumbIn(bounds) : SKRect.Empty;

    // A drag that is cut short gets no end of its own.
    protected override void OnDisable() => (isDragged, velocity) = (false, 0);

    protected override void OnLateUpdate()
    {
        Content.Owner.TryGet<Stack>()?.Arrange();
        var glide = isDragged || !Glides ? 0 : velocity * GameTime.Delta;
        if (glide != 0 || Offset < -0.01f || Offset > MaxOffset + 0.01f)
            Offset += glide;
        velocity = Math.Abs(velocity) < SlowestGlide ? 0 : velocity * MathF.Exp(-Friction * GameTime.Delta);

        if (lastPosition == Content.LocalPosition)
            return;
        lastPosition = Content.LocalPosition;
        OnMoved.Raise();
    }

    private SKRect ThumbIn(SKRect view)
    {
        var room = Along(Transform.Size);
        var length = Math.Max(room * room / Along(Content.Size), ShortestThumb);
        var start = (room - length) * Offset / MaxOffset;
        return Horizontal
            ? SKRect.Create(view.Left + start, view.Bottom - ThumbThickness, length, ThumbThickness)
            : SKRect.Create(view.Right - ThumbThickness, view.Top + start, ThumbThickness, length);
    }

    private float Along(Vector2 size) => Horizontal ? size.X : size.Y;
}
