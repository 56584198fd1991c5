namespace GoStop.Engine;

/// <summary>The pointer during a press, in canvas units.</summary>
/// <param name="Delta">Its movement since the last event.</param>
public readonly record struct Pointer(Vector2 Position, Vector2 Delta, Vector2 PressPosition);

public interface IHoverHandler
{
    void OnHover(bool hovered);
}

public interface IPressHandler
{
    void OnPress(Pointer pointer);
}

public interface IReleaseHandler
{
    void OnRelease();
}

public interface IClickHandler
{
    /// <summary>The pointer was pressed and released on this object, and dragged nothing in between.</summary>
    void OnClicked();
}

public interface IDragHandler
{
    void OnDragBegin(Pointer pointer) { }

    void OnDrag(Pointer pointer);

    void OnDragEnd(Pointer pointer) { }
}

public interface IWheelHandler
{
    /// <param name="notches">Positive towards the start of a list.</param>
    void OnWheel(float notches);
}
