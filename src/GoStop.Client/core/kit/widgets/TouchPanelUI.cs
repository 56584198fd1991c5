namespace GoStop.Client.Kit;

/// <summary>Turns drags over its rectangle into two named input axes.</summary>
public sealed class TouchPanelUI : PointerArea, IDragHandler
{
    public string horizStateName = "", vertStateName = "";
    public float horizSpeed = 0.2f, vertSpeed = 0.2f;
    public readonly MoveEvent onDragHoriz = new(), onDragVert = new();

    void IDragHandler.OnDrag(Pointer pointer)
    {
        var amount = pointer.Delta * new Vector2(horizSpeed, vertSpeed);
        onDragHoriz.Raise((horizStateName, amount.X));
        onDragVert.Raise((vertStateName, amount.Y));
        InputManager.Only?.SetAxisDelta(horizStateName, amount.X);
        InputManager.Only?.SetAxisDelta(vertStateName, amount.Y);
    }

    public sealed class MoveEvent : Signal<(string Axis, float Amount)>;
}
