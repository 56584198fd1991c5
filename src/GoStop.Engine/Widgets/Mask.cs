namespace GoStop.Engine;

/// <summary>Cuts off whatever reaches beyond its object's rectangle.</summary>
public sealed class Mask : Component, IAffectsLook
{
    void IAffectsLook.Affect(ref Look look) => look.ClipTo(Transform);
}
