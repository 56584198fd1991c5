using static X.MathUtility.Ease;

namespace X.Flow;

/// <summary>Moves to a point, or after an object, at the even speed that the distance at the start calls for.</summary>
public class MoveTo : TimedAction
{
    private readonly Transform? to;
    private Vector3 toPosition;
    private float averageSpeed;

    public MoveTo(Transform to, float duration, Pow ease)
        : this(to.Position, duration, ease) => this.to = to;

    public MoveTo(Vector3 to, float duration, Pow ease)
        : base(duration, ease, In) => toPosition = to;

    public override void OnStart(float time) => averageSpeed = WayLeft().Length() / duration;

    protected override void Advance(float elapsed, float progress)
    {
        var (way, step) = (WayLeft(), averageSpeed * elapsed);
        var arrives = duration <= 0 || step >= way.Length();
        transform.Position = arrives ? toPosition : transform.Position + Vector3.Normalize(way) * step;
    }

    private Vector3 WayLeft()
    {
        if (to.IsAlive())
            toPosition = to.Position;
        return toPosition - transform.Position;
    }
}
