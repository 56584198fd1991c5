/*
 * Turns the pointer's place along the width into a share, which the Value setter clamps, shows and
 * then announces, as it does for a value set by code.
 */
namespace GoStop.Engine;

/// <summary>A value from 0 to 1, set by pressing or dragging along the object's width.</summary>
public sealed class Slider : Control, IDragHandler
{
    public float Value
    {
        get;
        set
        {
            // Dragging on past an end clamps to the same value, so nothing is raised again.
            if (!Change(ref field, Math.Clamp(value, 0, 1)))
                return;
            ShowValue();
            OnChanged.Raise(field);
        }
    }

    /// <summary>A filled image that shows the value.</summary>
    public Image? Bar { get; set; }

    public Transform? Knob { get; set; }

    public Signal<float> OnChanged { get; } = new();

    public override void OnPress(Pointer pointer)
    {
        base.OnPress(pointer);
        Follow(pointer);
    }

    void IDragHandler.OnDrag(Pointer pointer) => Follow(pointer);

    /// <summary>
    /// A value left at 0 never gets past the setter's check, so bar and knob are placed here.
    /// </summary>
    protected override void OnCreate() => ShowValue();

    private void Follow(Pointer pointer)
    {
        if (Interactable)
            Value = (Transform.FromCanvas(pointer.Position).X - Transform.Min.X) / Transform.Size.X;
    }

    private void ShowValue()
    {
        Bar?.FillAmount = Value;
        // With Min.X at -100 and a width of 200, 0.25 puts the knob at -50.
        Knob?.LocalPosition = Knob.LocalPosition with { X = Transform.Min.X + Transform.Size.X * Value };
    }
}
