/*
 * Adds up the elapsed time, eases its share of the duration and hands the progress to Advance.
 * Stop comes afterwards, so a subclass applies its final value before OnEnd runs.
 */
using static X.MathUtility.Ease;

namespace X.Flow;

/// <summary>An action that is over when its eased progress reaches 1.</summary>
public abstract class TimedAction(float seconds, Pow easeMode, EaseFunc curve) : FlowAction
{
    private float totalTime;

    protected float duration { get; set; } = seconds;

    public sealed override void OnUpdate(float elapsed)
    {
        totalTime += elapsed;
        // Without a positive duration, the first update finishes the action.
        var progress = duration > 0 ? curve(totalTime / duration, 1, easeMode) : 1;
        Advance(elapsed, progress);
        if (MathUtility.Float.Equal(progress, 1))
            Stop();
    }

    protected abstract void Advance(float elapsed, float progress);
}
