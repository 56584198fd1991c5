namespace X;

/// <summary>Lets time pass faster or slower for one object.</summary>
public sealed class ClockScaler : Component
{
    /// <summary>The group whose speed applies too, if there is one.</summary>
    public ClockScalerNode? scalerNode;

    public float scale = 1;

    public float DeltaTime => (scalerNode?.DeltaTime ?? GameTime.Delta) * scale;

    public static float GetDeltaTime(SceneObject gameObject) => ClockScalerNode.GetDeltaTime(gameObject);
}
