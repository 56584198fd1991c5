/*
 * Reads its start through a getter and derives the goal from it when first shown, not when made,
 * then writes each interpolated value through a setter.
 */
namespace GoStop.Engine;

/// <summary>Takes a value from what it is when the tween begins to a goal.</summary>
public sealed class ValueTween : Tween
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly Func<Vector3, Vector3> goalFrom;
    private (Vector3 From, Vector3 To)? span;
    private Ease ease;
    private bool snaps;

    internal ValueTween(IMortal target, Func<Vector3> get, Action<Vector3> set, Func<Vector3, Vector3> goalFrom,
        float seconds)
        : base(target)
    {
        (this.get, this.set, this.goalFrom) = (get, set, goalFrom);
        Duration = Math.Max(seconds, 0);
    }

    public ValueTween Eased(Ease curve)
    {
        ease = curve;
        return this;
    }

    /// <summary>Keeps the value on whole numbers.</summary>
    public ValueTween Snapped()
    {
        snaps = true;
        return this;
    }

    internal override void Restart()
    {
        base.Restart();
        span = null;
    }

    private protected override void Show(float time)
    {
        // Taken once, so a tween later in a timeline starts where earlier ones left the value.
        // Rewind keeps the span, so loops repeat the same path; Restart clears it.
        var (from, to) = span ??= (get(), goalFrom(get()));
        // Lands exactly on the goal, and keeps a zero duration from being divided by.
        var value = time >= Duration ? to : Vector3.Lerp(from, to, ease.Apply(time / Duration));
        set(snaps ? Vector3.Round(value) : value);
    }
}
