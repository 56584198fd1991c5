using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Core;

/// <summary>
/// Lets game logic run one step at a time: a request, an alarm, a lost connection. A step's changes to the state are
/// saved before its messages leave, and a step that throws leaves neither behind. What a feature keeps in its own
/// fields is not rolled back, so it checks first and changes afterwards. Requests take turns: each connection has at
/// most one waiting, and the steps of all that wait run together and are saved with one flush to the disk.
/// </summary>
internal sealed class Gate : IDisposable
{
    /// <summary>Keeps a round short enough that the other users of the gate are not held up by it.</summary>
    private const int MostStepsPerRound = 64;

    private readonly Lock turn = new();
    private readonly Lock queue = new();
    private readonly Queue<Turn> waiting = new();
    private readonly StateStore store;
    private readonly Clock clock;
    private readonly Outbox outbox;
    private readonly ServerLog log;
    private readonly ITimer timer;
    private bool closed, pumping;

    public Gate(StateStore store, Clock clock, Outbox outbox, TimeProvider time, ServerLog log)
    {
        this.store = store;
        this.clock = clock;
        this.outbox = outbox;
        this.log = log;
        timer = time.CreateTimer(
            _ => log.Guarded(() => RunOrLog(() => { })), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Raised when steps have run, for pushes that follow from the state as a whole.</summary>
    public event Action? Settled;

    /// <summary>The requests that wait for their turn.</summary>
    public int Waiting
    {
        get
        {
            lock (queue)
                return waiting.Count;
        }
    }

    /// <summary>Runs a step, and any alarm that is due. Not for use inside another step.</summary>
    public T Run<T>(Func<T> step)
    {
        lock (turn)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            T result;
            try
            {
                result = Atomically(step);
            }
            catch
            {
                SettleOrLog();
                throw;
            }

            Settle();
            return result;
        }
    }

    /// <summary>
    /// Runs a request's step in its turn, among the steps of others that wait. The task ends once its messages have
    /// left, after the step is on the disk; <paramref name="failed"/> runs in the step's place if saving it failed.
    /// </summary>
    public Task InTurn(Action step, Action<Exception> failed)
    {
        var next = new Turn(step, failed);
        lock (queue)
        {
            waiting.Enqueue(next);
            if (pumping)
                return next.Done.Task;
            pumping = true;
        }

        _ = Task.Run(Pump);
        return next.Done.Task;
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
            SettleOrLog();
        }
    }

    /// <summary>Inside a step: keeps what the work changed for the save, or takes back its changes and messages.</summary>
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
        var (queued, point) = (outbox.Count, store.Mark());
        try
        {
            return work();
        }
        catch
        {
            store.RollBack(point);
            outbox.Truncate(queued);
            throw;
        }
    }

    /// <summary>
    /// Runs rounds of the waiting steps until none waits. Whatever a round does, its requests go on, and the pump
    /// stops only when none waits, so that the requests after it are never left in the queue.
    /// </summary>
    private void Pump()
    {
        while (true)
        {
            List<Turn> round = [];
            try
            {
                lock (turn)
                {
                    round = TakeRound();
                    if (round.Count == 0)
                        return;
                    if (!closed)
                        RunRoundOrTakeBack(round);
                }
            }
            catch (Exception fault)
            {
                log.Write($"The steps' turns failed: {ServerLog.Describe(fault)}");
            }
            finally
            {
                round.ForEach(done => done.Done.TrySetResult());
            }
        }
    }

    /// <summary>Taken inside the gate, so that what came while it was held joins this round.</summary>
    /// <returns>Empty when none waits, and then the pump has stopped.</returns>
    private List<Turn> TakeRound()
    {
        lock (queue)
        {
            var count = Math.Min(waiting.Count, MostStepsPerRound);
            pumping = count > 0;
            return [.. Enumerable.Range(0, count).Select(_ => waiting.Dequeue())];
        }
    }

    /// <summary>
    /// A round whose refusals cannot be sent either leaves its requests to their clients' deadlines, rather than keep
    /// the next rounds waiting behind it.
    /// </summary>
    private void RunRoundOrTakeBack(List<Turn> round)
    {
        try
        {
            RunRound(round);
        }
        catch (Exception fault)
        {
            outbox.Truncate(0);
            store.RollBack();
            log.Write($"A round of steps failed, and what it had not saved was taken back: {ServerLog.Describe(fault)}");
        }
    }

    /// <summary>
    /// Runs the steps and saves them with one flush. Should the save, an alarm or anything else of the round fail, what
    /// was not saved is taken back, and the requests whose steps it held are answered as failed.
    /// </summary>
    private void RunRound(List<Turn> round)
    {
        // A step that saves on its own, as a login does, saves the steps before it too, and those keep their answers.
        var (saved, kept) = (0, 0);
        try
        {
            for (var i = 0; i < round.Count; i++)
            {
                var (flushes, queued) = (store.Flushes, outbox.Count);
                Attempt(round[i].Step);
                if (store.Flushes != flushes)
                    (saved, kept) = (i, queued);
            }

            Settle(kept);
        }
        catch (Exception fault)
        {
            store.RollBack();
            outbox.Truncate(Math.Min(kept, outbox.Count));
            foreach (var next in round.Skip(saved))
                Attempt(() => next.Failed(fault));
            outbox.Flush();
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
            log.Write($"A step failed: {ServerLog.Describe(fault)}");
        }
    }

    /// <summary>Rings the alarms that are due, saves all since the last save, and lets the messages go.</summary>
    /// <param name="kept">The first messages, which belong to steps saved already, and stay if the save fails.</param>
    /// <exception cref="Exception">The save failed, and everything since the last one was taken back.</exception>
    private void Settle(int kept = 0)
    {
        clock.RingDueAlarms(Attempt);
        Attempt(() => Settled?.Invoke());
        timer.Change(clock.UntilNextAlarm, Timeout.InfiniteTimeSpan);
        try
        {
            store.Commit();
        }
        catch
        {
            store.RollBack();
            outbox.Truncate(kept);
            throw;
        }

        // Last, so that whoever has seen a reply can move a stepped clock and find the timer set.
        outbox.Flush();
    }

    private void SettleOrLog()
    {
        try
        {
            Settle();
        }
        catch (Exception fault)
        {
            log.Write($"A step could not be saved: {ServerLog.Describe(fault)}");
        }
    }

    private static Func<bool> WithoutResult(Action action) => () =>
    {
        action();
        return true;
    };

    private sealed record Turn(Action Step, Action<Exception> Failed)
    {
        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
