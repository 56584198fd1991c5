namespace GoStop.Client.Kit;

/// <summary>Turns its object about its own axes, without end.</summary>
public sealed class SpinRotation : Component
{
    /// <summary>Degrees in each physics step.</summary>
    public Vector3 euler;

    private Transform trans = null!;

    protected override void OnFirstFrame() => trans = Transform;

    // Rounding would otherwise pile up and begin to scale the object.
    protected override void OnPhysicsStep() =>
        trans.LocalRotation = Quaternion.Normalize(trans.LocalRotation * Rotations.FromAngles(euler));
}
