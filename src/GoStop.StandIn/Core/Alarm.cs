namespace GoStop.StandIn.Core;

/// <summary>An action that waits for its time on the <see cref="Clock"/>.</summary>
internal sealed class Alarm(Clock clock, TimeSpan due, Action action)
{
    public TimeSpan Due => due;

    public Action Action => action;

    public TimeSpan Remaining => TimeSpan.FromTicks(Math.Max((due - clock.Uptime).Ticks, 0));

    /// <summary>Harmless when the alarm has rung or was cancelled before.</summary>
    public void Cancel() => clock.Cancel(this);
}
