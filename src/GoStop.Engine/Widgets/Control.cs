namespace GoStop.Engine;

/// <summary>
/// A widget that answers the pointer: brighter under it, darker when pressed, grey when switched off.
/// </summary>
public abstract class Control : PointerArea, IHoverHandler, IPressHandler, IReleaseHandler, IAffectsLook
{
    private const float HoverBrightness = 1.14f, PressedBrightness = 0.82f, DisabledAlpha = 0.65f;

    private bool isHovered, isPressed;

    public bool Interactable { get; set => Change(ref field, value); } = true;

    /// <summary>
    /// Whether the look follows the pointer. A large area that merely closes something leaves this off.
    /// </summary>
    public bool Highlights { get; set; } = true;

    public virtual void OnPress(Pointer pointer) => Change(ref isPressed, true);

    void IReleaseHandler.OnRelease() => Change(ref isPressed, false);

    void IHoverHandler.OnHover(bool hovered) => Change(ref isHovered, hovered);

    void IAffectsLook.Affect(ref Look look)
    {
        if (!Interactable)
        {
            look.IsGrey = true;
            look.Alpha *= DisabledAlpha;
        }
        else if (Highlights && isHovered)
        {
            look.Brightness = isPressed ? PressedBrightness : HoverBrightness;
        }
    }

    protected override void OnDisable() => isHovered = isPressed = false;
}
