namespace GoStop.Engine;

/// <summary>The game's clock, in seconds. It starts with the first frame.</summary>
public static class GameTime
{
    public const float PhysicsStep = 0.02f;

    /// <summary>A slower frame slows the game down instead of firing its waits early.</summary>
    public const float LongestStep = 1f / 20;

    public const float LongestSteadyStep = 1;

    private static readonly RunLocal<State> state = new(() => new State());

    /// <summary>Game time since the first frame.</summary>
    public static double Now => state.Value.Now;

    /// <summary>Game time since the last frame or, inside a physics step, the step's length.</summary>
    public static float Delta => state.Value is { InPhysicsStep: false } clock ? clock.Delta : PhysicsStep;

    public static double RealNow => state.Value.RealNow;

    public static float RealDelta => state.Value.RealDelta;

    /// <summary>
    /// Real time since the last frame, up to <see cref="LongestSteadyStep"/>. Timers that keep pace with another
    /// machine's clock follow it at any frame rate, while a machine that slept does not let them all run out at once.
    /// </summary>
    public static float SteadyDelta => Math.Min(state.Value.RealDelta, LongestSteadyStep);

    public static long FrameNumber => state.Value.FrameNumber;

    /// <summary>How fast game time passes against real time.</summary>
    public static float Scale
    {
        get => state.Value.Scale;
        set => state.Value.Scale = value;
    }

    internal static void Advance(TimeProvider hostClock)
    {
        var clock = state.Value;
        var timestamp = hostClock.GetTimestamp();
        var elapsed = clock.FrameNumber++ == 0 ? TimeSpan.Zero : hostClock.GetElapsedTime(clock.Timestamp, timestamp);
        clock.Timestamp = timestamp;
        clock.RealDelta = (float)elapsed.TotalSeconds;
        clock.RealNow += elapsed.TotalSeconds;
        clock.Delta = Math.Min(clock.RealDelta, LongestStep) * clock.Scale;
        clock.Now += clock.Delta;
    }

    /// <summary>Enters the next physics step, if game time has reached one.</summary>
    internal static bool BeginPhysicsStep()
    {
        var clock = state.Value;
        clock.InPhysicsStep = clock.PhysicsNow + PhysicsStep <= clock.Now;
        if (clock.InPhysicsStep)
            clock.PhysicsNow += PhysicsStep;
        return clock.InPhysicsStep;
    }

    private sealed class State
    {
        public long FrameNumber, Timestamp;
        public double Now, RealNow, PhysicsNow;
        public float Delta, RealDelta, Scale = 1;
        public bool InPhysicsStep;
    }
}
