using System.Globalization;

namespace GoStop.StandIn.Core;

/// <summary>
/// The game's time and its alarms. While an alarm rings, the time is the one it was set for, so a chain of alarms
/// plays out the same whether the clock moves in small steps or in one leap.
/// </summary>
internal sealed class Clock(TimeProvider time)
{
    private static readonly TimeSpan ShortestWait = TimeSpan.FromTicks(1);

    private readonly long started = time.GetTimestamp();
    private readonly PriorityQueue<Alarm, (TimeSpan Due, long Order)> alarms = new();
    private long scheduled;
    private Alarm? ringing;

    /// <summary>The time since the server started. Unlike the date, it never jumps.</summary>
    public TimeSpan Uptime => ringing?.Due ?? Elapsed;

    public DateTimeOffset Now => time.GetLocalNow() - (ringing is null ? TimeSpan.Zero : Elapsed - ringing.Due);

    public DateOnly Today => DateOnly.FromDateTime(Now.DateTime);

    /// <summary>The time in the form that the client shows.</summary>
    public string Stamp => Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    public TimeSpan UntilNextAlarm => alarms.TryPeek(out var next, out _)
        ? TimeSpan.FromTicks(Math.Max((next.Due - Elapsed).Ticks, ShortestWait.Ticks))
        : Timeout.InfiniteTimeSpan;

    private TimeSpan Elapsed => time.GetElapsedTime(started);

    /// <summary>Runs the action as a step of its own after the delay; with no delay, right after this step.</summary>
    public Alarm Schedule(TimeSpan delay, Action action)
    {
        var alarm = new Alarm(this, Uptime + delay, action);
        alarms.Enqueue(alarm, (alarm.Due, scheduled++));
        return alarm;
    }

    public void Cancel(Alarm alarm) => alarms.Remove(alarm, out _, out _);

    public void RingDueAlarms(Action<Action> runStep)
    {
        while (alarms.TryPeek(out var next, out _) && next.Due <= Elapsed)
        {
            ringing = alarms.Dequeue();
            runStep(ringing.Action);
            ringing = null;
        }
    }
}
