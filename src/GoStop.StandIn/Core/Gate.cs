using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Core;

/// <summary>
/// Lets game logic run one step at a time: a request, an alarm, a lost connection. A step's changes to the state are
/// saved before its messages leave, and a step that throws leaves neither behind. What a feature keeps in its own
/// fields is not rolled back, so it checks first and changes afterwards.
/// </summary>
internal sealed class Gate : IDisposable
{
    private readonly Lock turn = new();
    private readonly StateStore store;
    private readonly Clock clock;
    private readonly Outbox outbox;
    private readonly Action<string> log;
    private readonly ITimer timer;
    private bool closed;

    public Gate(StateStore store, Clock clock, Outbox outbox, StandInOptions options)
    {
        this.store = store;
        this.clock = clock;
        this.outbox = outbox;
        log = options.Log;
        timer = options.Time.CreateTimer(
            _ => RunOrLog(() => { }), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Raised when steps have run, for pushes that follow from the state as a whole.</summary>
    public event Action? Settled;

    /// <summary>Runs a step, and any alarm that is due. Not for use inside another step.</summary>
    public T Run<T>(Func<T> step)
    {
        lock (turn)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            try
            {
                return Atomically(step);
            }
            finally
            {
                Settle();
            }
        }
    }

    public void Run(Action step) => Run(WithoutResult(step));

    /// <summary>Runs a step for a caller that cannot deal with its failure, or with the server stopping.</summary>
    public void RunOrLog(Action step)
    {
        lock (turn)
        {
            if (closed)
                return;

            Attempt(step);
            Settle();
        }
    }

    /// <summary>Inside a step: saves what the work changed, or takes back its changes and messages.</summary>
    public void Atomically(Action work) => Atomically(WithoutResult(work));

    /// <summary>Looks at something between two steps.</summary>
    public T Read<T>(Func<T> query)
    {
        lock (turn)
            return query();
    }

    public void Dispose()
    {
        lock (turn)
        {
            closed = true;
            timer.Dispose();
        }
    }

    private T Atomically<T>(Func<T> work)
    {
        var queued = outbox.Count;
        try
        {
            var result = work();
            store.Commit();
            return result;
        }
        catch
        {
            store.RollBack();
            outbox.Truncate(queued);
            throw;
        }
    }

    private void Attempt(Action step)
    {
        try
        {
            Atomically(step);
        }
        catch (Exception fault)
        {
            log($"A step failed: {fault}");
        }
    }

    private void Settle()
    {
        clock.RingDueAlarms(Attempt);
        Attempt(() => Settled?.Invoke());
        timer.Change(clock.UntilNextAlarm, Timeout.InfiniteTimeSpan);
        // Last, so that whoever has seen a reply can move a stepped clock and find the timer set.
        outbox.Flush();
    }

    private static Func<bool> WithoutResult(Action action) => () =>
    {
        action();
        return true;
    };
}
