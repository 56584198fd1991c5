namespace GoStop.Engine;

/// <summary>What a <see cref="Routine"/> yields: when it goes on.</summary>
public readonly struct Wait
{
    // Frame times are floats; without this a wait of exactly six frames would sometimes take seven.
    private const double Tolerance = 1e-4;

    private readonly long frame;
    private readonly double gameTime, realTime;
    private readonly IPending? pending;

    private Wait(long frame, double gameTime = 0, double realTime = 0, IPending? pending = null) =>
        (this.frame, this.gameTime, this.realTime, this.pending) = (frame, gameTime, realTime, pending);

    public static Wait NextFrame => new(GameTime.FrameNumber + 1);

    internal bool IsOver =>
        GameTime.FrameNumber >= frame
        && GameTime.Now + Tolerance >= gameTime
        && GameTime.RealNow + Tolerance >= realTime
        && pending is null or { IsDone: true };

    public static Wait Seconds(float seconds) => new(GameTime.FrameNumber + 1, gameTime: GameTime.Now + seconds);

    /// <summary>Seconds that pass whatever <see cref="GameTime.Scale"/> is.</summary>
    public static Wait RealSeconds(float seconds) =>
        new(GameTime.FrameNumber + 1, realTime: GameTime.RealNow + seconds);

    public static Wait For(IPending pending) => new(0, pending: pending);

    /// <summary>Until the work is done, or until real seconds have passed, whichever comes first.</summary>
    public static Wait For(IPending pending, float atMostRealSeconds) =>
        For(new Capped(pending, GameTime.RealNow + atMostRealSeconds));

    private sealed class Capped(IPending work, double end) : IPending
    {
        public bool IsDone => work.IsDone || GameTime.RealNow >= end;
    }
}
