namespace GoStop.Client.Core;

/// <summary>A list tile whose owner fills its widgets by their places in these arrays.</summary>
public class UIItem : Component, IPressHandler, IClickHandler
{
    public Image[] images = [];
    public Text[] texts = [], textsPro = [];
    public Button[] buttons = [];

    /// <summary>Free for the owner.</summary>
    public object? bindData;

    public readonly PointerEvent onPointerDown = new(), onPointerClick = new();

    public virtual void OnPress(Pointer pointer) => onPointerDown.Raise(this);

    public virtual void OnClicked() => onPointerClick.Raise(this);

    public sealed class PointerEvent : Signal<UIItem>;
}
