/*
 * Leaves the movement to MoveTo, and turns by eased progress from the rotation held at the start.
 */
using static X.MathUtility.Ease;

namespace X.Flow;

/// <summary>Moves after an object, and meanwhile turns the way that it is turned.</summary>
public sealed class TransferTo : MoveTo
{
    private readonly Transform to;
    private Quaternion fromRotation, toRotation;

    public TransferTo(Transform to, float duration, Pow ease)
        : base(to, duration, ease) => (this.to, toRotation) = (to, to.Rotation);

    public override void OnStart(float time)
    {
        base.OnStart(time);
        fromRotation = transform.Rotation;
    }

    protected override void Advance(float elapsed, float progress)
    {
        // The target may turn on the way, so its rotation is read at each update. Once it is gone,
        // the last one read remains the goal.
        if (to.IsAlive())
            toRotation = to.Rotation;
        base.Advance(elapsed, progress);
        transform.Rotation = Quaternion.Slerp(fromRotation, toRotation, progress);
    }
}
