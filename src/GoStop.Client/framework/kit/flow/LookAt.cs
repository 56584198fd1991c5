/*
 * Turns the object from its rotation at the start to a target, following the eased progress of
 * TimedAction. Given a usable speed, OnStart replaces the duration with one worked out from the
 * angle.
 */
using static X.MathUtility.Ease;

namespace X.Flow;

/// <summary>Turns to a rotation, in a given time or at a given speed.</summary>
public sealed class LookAt : TimedAction
{
    private readonly Quaternion toRotation;
    private readonly float averageSpeed;
    private Quaternion fromRotation;

    public LookAt(Quaternion to, float duration, Pow ease)
        : base(duration, ease, Out) => toRotation = to;

    public LookAt(Vector3 direction, float duration, Pow ease)
        : this(Space.Facing(direction), duration, ease) { }

    public LookAt(Quaternion to, Pow ease, float averageDegreeSpeed)
        : this(to, 0, ease) => averageSpeed = averageDegreeSpeed;

    public override void OnStart(float time)
    {
        fromRotation = transform.Rotation;
        if (averageSpeed == 0 || !float.IsFinite(averageSpeed))
            return;
        // A quaternion and its negation are the same rotation, so Abs measures the shorter way.
        // Min keeps a dot product rounded above 1 from making Acos return NaN.
        var radians = 2 * MathF.Acos(Math.Min(Math.Abs(Quaternion.Dot(fromRotation, toRotation)), 1));
        // A turn of 90 degrees at 45 a second takes 2 seconds.
        duration = float.RadiansToDegrees(radians) / averageSpeed;
    }

    protected override void Advance(float elapsed, float progress) =>
        transform.Rotation = Quaternion.Slerp(fromRotation, toRotation, progress);
}
