namespace X;

/// <summary>A component that goes by the <see cref="ClockScaler"/> of its object, if there is one.</summary>
public class TimeScalerComponent : Component
{
    private ClockScaler? clockScaler;

    public float DeltaTime => ClockScalerNode.GetDeltaTime(clockScaler);

    protected override void OnCreate() => clockScaler = Owner.TryGet<ClockScaler>();
}
