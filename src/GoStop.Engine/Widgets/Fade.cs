namespace GoStop.Engine;

/// <summary>Fades its object and everything below it as one group, and can switch their controls off.</summary>
public sealed class Fade : Component, IAffectsLook
{
    /// <summary>At 0 the group is neither drawn nor in the pointer's way.</summary>
    public float Alpha { get; set => Change(ref field, Math.Clamp(value, 0, 1)); } = 1;

    public bool Interactive { get; set => Change(ref field, value); } = true;

    public ValueTween FadeTo(float alpha, float seconds) =>
        Tween.Value(this, () => Alpha, value => Alpha = value, alpha, seconds);

    void IAffectsLook.Affect(ref Look look)
    {
        look.Alpha *= Alpha;
        look.IsInteractive &= Interactive;
    }
}
