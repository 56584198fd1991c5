namespace GoStop.Engine;

/// <summary>Turns the pointer's moves and presses into hovers, clicks and drags.</summary>
internal sealed class PointerRouter(DrawList list)
{
    // A hand shakes a little during a click.
    private const float DragThreshold = 8;

    private Vector2 position = new(float.MaxValue), pressPosition;
    private SceneObject? hovered, pressed, clicked, draggable;
    private bool isDragging;

    // The frame in which the press was delivered.
    private long pressedIn;

    public void UpdateHover()
    {
        var now = HandlerAtPointer<IHoverHandler>();
        if (now == hovered)
            return;
        Tell<IHoverHandler>(hovered, default, static (handler, _) => handler.OnHover(false));
        Tell<IHoverHandler>(hovered = now, default, static (handler, _) => handler.OnHover(true));
    }

    public void Press(Vector2 at)
    {
        (position, pressPosition, pressedIn) = (at, at, GameTime.FrameNumber);
        pressed = HandlerAtPointer<IPressHandler>();
        // A press that may have begun before the button under it appeared was meant for what lay there before.
        clicked = list.HitTest(at) is { WasThereBeforePress: true } ? HandlerAtPointer<IClickHandler>() : null;
        draggable = HandlerAtPointer<IDragHandler>();
        Tell<IPressHandler>(pressed, new Pointer(at, default, at), static (handler, state) => handler.OnPress(state));
    }

    public void Move(Vector2 to)
    {
        var pointer = new Pointer(to, to - position, pressPosition);
        position = to;
        if (!isDragging && draggable is not null && Vector2.Distance(to, pressPosition) > DragThreshold)
        {
            (isDragging, clicked) = (true, null);
            Tell<IDragHandler>(draggable, pointer, static (handler, state) => handler.OnDragBegin(state));
        }

        if (isDragging && pointer.Delta != Vector2.Zero)
            Tell<IDragHandler>(draggable, pointer, static (handler, state) => handler.OnDrag(state));
    }

    public void Release(Vector2 at)
    {
        Move(at);
        var (released, dropped) = (pressed, isDragging ? draggable : null);
        // Also a button that went and came again while the press was held is one that the press was not meant for.
        var completed = clicked == HandlerAtPointer<IClickHandler>() && list.HitTest(at)?.WasThereBefore(pressedIn) == true
            ? clicked
            : null;
        (pressed, clicked, draggable, isDragging) = (null, null, null, false);

        var pointer = new Pointer(at, default, pressPosition);
        Tell<IReleaseHandler>(released, pointer, static (handler, _) => handler.OnRelease());
        Tell<IDragHandler>(dropped, pointer, static (handler, state) => handler.OnDragEnd(state));
        Tell<IClickHandler>(completed, pointer, static (handler, _) => handler.OnClicked());
    }

    public void TurnWheel(float notches) => HandlerAtPointer<IWheelHandler>()?.Get<IWheelHandler>().OnWheel(notches);

    private static void Tell<T>(SceneObject? target, Pointer pointer, Action<T, Pointer> tell)
    {
        for (var i = 0; i < target?.Components.Count; i++)
        {
            if (target.Components[i] is { IsRunning: true } and T handler)
                tell(handler, pointer);
        }
    }

    private SceneObject? HandlerAtPointer<T>()
        where T : class => (list.HitTest(position)?.Owner.FindAbove<T>() as Component)?.Owner;
}
