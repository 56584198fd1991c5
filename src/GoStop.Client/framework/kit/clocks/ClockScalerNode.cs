namespace X;

/// <summary>A speed of time in a tree of them, so that a whole group of objects can be slowed at once.</summary>
public sealed class ClockScalerNode
{
    public ClockScalerNode? parent;

    public float LocalTimeScale { get; set; }

    public float TimeScale => LocalTimeScale * (parent?.TimeScale ?? 1);

    public float DeltaTime => GameTime.Delta * TimeScale;

    public static float GetDeltaTime(SceneObject o) => GetDeltaTime(o.TryGet<ClockScaler>());

    public static float GetDeltaTime(ClockScaler? scalerComponent) => scalerComponent?.DeltaTime ?? GameTime.Delta;
}
