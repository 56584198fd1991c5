namespace GoStop.Engine;

/// <summary>Tweens, pauses and calls laid out in time and played as one tween.</summary>
public sealed class Timeline(IMortal target) : Tween(target)
{
    private readonly List<(float Start, Tween Tween)> parts = [];

    /// <summary>Plays a tween after everything added so far.</summary>
    public Timeline Append(Tween tween) => Insert(Duration, tween);

    public Timeline Pause(float seconds)
    {
        Duration += seconds;
        return this;
    }

    /// <summary>Plays a tween from a given time on, beside the others.</summary>
    public Timeline Insert(float time, Tween tween)
    {
        tween.IsNested = true;
        parts.Insert(parts.FindLastIndex(part => part.Start <= time) + 1, (time, tween));
        Duration = Math.Max(Duration, time + tween.Duration);
        return this;
    }

    /// <summary>Makes a call at a given time.</summary>
    public Timeline At(float time, Action action) => Insert(time, new Timeline(Target).Then(action));

    internal override void Rewind()
    {
        base.Rewind();
        foreach (var (_, tween) in parts)
            tween.Rewind();
    }

    internal override void Restart()
    {
        base.Rewind();
        foreach (var (_, tween) in parts)
            tween.Restart();
    }

    private protected override void Show(float time)
    {
        foreach (var (start, tween) in parts)
        {
            if (start > time || IsDone)
                return;
            // At the very end every part must finish, whatever rounding has done to its start.
            if (!tween.IsDone)
                tween.Seek(time >= Duration ? tween.Duration : time - start);
        }
    }
}
