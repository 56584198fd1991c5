namespace GoStop.Engine;

/// <summary>A change over time. It plays from the moment it is made, and ends with its target.</summary>
public abstract class Tween : IPending
{
    private static readonly RunLocal<List<Tween>> playing = new(() => []);

    private Action? completed;
    private float elapsed;
    private bool hasEnded, loops, inRealTime, isListed;

    private protected Tween(IMortal target)
    {
        Target = target;
        List();
    }

    public float Duration { get; private protected set; }

    public bool IsPaused { get; set; }

    public bool IsDone => hasEnded || Target.IsDestroyed;

    /// <summary>Whether a <see cref="Timeline"/> drives this tween, in place of the frame loop.</summary>
    internal bool IsNested { get; set; }

    private protected IMortal Target { get; private set; }

    /// <summary>Tweens any number, from what it is when the tween begins.</summary>
    public static ValueTween Value(IMortal target, Func<float> get, Action<float> set, float to, float seconds) =>
        new(target, () => new Vector3(get()), value => set(value.X), _ => new Vector3(to), seconds);

    /// <summary>Ends every tween of a target where it stands.</summary>
    public static void StopAll(IMortal target)
    {
        foreach (var tween in playing.Value)
        {
            if (tween.Target == target)
                tween.Stop();
        }
    }

    public Tween Then(Action action)
    {
        completed += action;
        return this;
    }

    public Tween Looping()
    {
        loops = true;
        return this;
    }

    /// <summary>Lets the tween play whatever <see cref="GameTime.Scale"/> is.</summary>
    public Tween InRealTime()
    {
        inRealTime = true;
        return this;
    }

    /// <summary>Ends the tween where it stands, without what was to follow.</summary>
    public void Stop() => hasEnded = true;

    /// <summary>Plays the tween again from its start, taking its values afresh, as if it had just been made.</summary>
    public void Replay()
    {
        Restart();
        elapsed = 0;
        if (!isListed && !IsNested)
            List();
    }

    internal static void AdvanceAll()
    {
        var tweens = playing.Value;
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i] is { IsDone: false, IsNested: false, IsPaused: false } tween)
                tween.Advance();
        }

        // In place, without a predicate: a frame in which tweens end makes no garbage.
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsDone || tween.IsNested)
                tween.Unlist();
            else
                tweens[kept++] = tween;
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>Shows the state at a time since the tween's start, and ends it if that is its end.</summary>
    internal void Seek(float time)
    {
        Show(Math.Min(time, Duration));
        if (time < Duration || loops || IsDone)
            return;
        hasEnded = true;
        completed?.Invoke();
    }

    internal virtual void Rewind() => hasEnded = false;

    /// <summary>Rewinds, and forgets the values taken at the start.</summary>
    internal virtual void Restart() => Rewind();

    /// <summary>Starts a tween that has ended over again, for another target.</summary>
    private protected void Reuse(IMortal target)
    {
        (Target, completed, elapsed, hasEnded, loops, inRealTime, IsPaused) = (target, null, 0, false, false, false, false);
        List();
    }

    /// <summary>Forgets the target of a tween that has ended, so that a tween kept for reuse keeps no object alive.</summary>
    private protected void LetGoOfTarget() => Target = Nobody.Instance;

    /// <summary>Called once the frame loop has let the tween go.</summary>
    private protected virtual void OnUnlisted() { }

    private protected abstract void Show(float time);

    private void List()
    {
        playing.Value.Add(this);
        isListed = true;
    }

    private void Unlist()
    {
        isListed = false;
        OnUnlisted();
    }

    private void Advance()
    {
        try
        {
            elapsed += inRealTime ? GameTime.RealDelta : GameTime.Delta;
            Seek(elapsed);
            if (loops && elapsed >= Duration && Duration > 0 && !IsDone)
            {
                Rewind();
                elapsed %= Duration;
                Seek(elapsed);
            }
        }
        catch (Exception fault)
        {
            Stop();
            Log.Error(fault);
        }
    }

    private sealed class Nobody : IMortal
    {
        public static readonly Nobody Instance = new();

        public bool IsDestroyed => true;
    }
}
