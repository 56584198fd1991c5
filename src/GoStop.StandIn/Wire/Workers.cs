namespace GoStop.StandIn.Wire;

/// <summary>
/// Runs slow work away from the gate and the sockets: a few at once, and a bounded number waiting, so that a burst
/// of it neither holds up other players nor takes every thread of the pool. Work of a kind that anyone can ask for
/// without limit, such as hashing the password of a new name, draws on a share of its own as well, so that it cannot
/// take every place, nor every thread, from the other kinds; and it waits behind them, so that the logins of existing
/// accounts go first however slow the machine is.
/// </summary>
internal sealed class Workers(int mostWaiting, int mostRegistrations)
{
    public static readonly int AtOnce = Math.Max(1, Environment.ProcessorCount / 2);

    private readonly Lock turns = new();
    private readonly Queue<TaskCompletionSource> first = new();
    private readonly Queue<(TaskCompletionSource Turn, Share Share)> behind = new();
    private int taken, running;

    /// <summary>The share of the places that registrations may take, running or waiting.</summary>
    public Share Registrations { get; } = new(mostRegistrations);

    /// <summary>The work that is running or waiting.</summary>
    public int Taken => Volatile.Read(ref taken);

    /// <returns>Null when too much is waiting already, in all or in the share.</returns>
    public Task<object?>? TryRun(Func<object?> work, Share? share = null)
    {
        if (share?.TryTake() == false)
            return null;

        if (Interlocked.Increment(ref taken) > AtOnce + mostWaiting)
        {
            Interlocked.Decrement(ref taken);
            share?.Give();
            return null;
        }

        return Run(work, share);
    }

    private async Task<object?> Run(Func<object?> work, Share? share)
    {
        try
        {
            await TakeTurn(share).ConfigureAwait(false);
            try
            {
                return await Task.Run(work).ConfigureAwait(false);
            }
            finally
            {
                EndTurn(share);
            }
        }
        finally
        {
            Interlocked.Decrement(ref taken);
            share?.Give();
        }
    }

    /// <summary>At once if a thread is free and, for work of a share, nothing else waits for it.</summary>
    private Task TakeTurn(Share? share)
    {
        lock (turns)
        {
            if (share is null ? running < AtOnce : first.Count == 0 && CanStart(share))
            {
                Start(share);
                return Task.CompletedTask;
            }

            var turn = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            if (share is null)
                first.Enqueue(turn);
            else
                behind.Enqueue((turn, share));
            return turn.Task;
        }
    }

    /// <summary>Hands the thread on: to work without a share first, and only then to the work of one.</summary>
    private void EndTurn(Share? share)
    {
        lock (turns)
        {
            running--;
            if (share is not null)
                share.Running--;

            while (running < AtOnce)
            {
                if (first.TryDequeue(out var next))
                {
                    Start(share: null);
                    next.SetResult();
                }
                else if (behind.TryPeek(out var later) && CanStart(later.Share))
                {
                    behind.Dequeue();
                    Start(later.Share);
                    later.Turn.SetResult();
                }
                else
                {
                    return;
                }
            }
        }
    }

    private bool CanStart(Share share) => running < AtOnce && share.Running < Share.AtOnce;

    private void Start(Share? share)
    {
        running++;
        if (share is not null)
            share.Running++;
    }

    /// <summary>A bound on the places that one kind of work takes, and on the threads: half of them at most.</summary>
    public sealed class Share(int most)
    {
        public static readonly int AtOnce = Math.Max(1, Workers.AtOnce / 2);

        private int taken;

        public int Taken => Volatile.Read(ref taken);

        /// <summary>Of its work, how much has a thread. Kept under the workers' lock.</summary>
        internal int Running { get; set; }

        public bool TryTake()
        {
            if (Interlocked.Increment(ref taken) <= most)
                return true;

            Interlocked.Decrement(ref taken);
            return false;
        }

        public void Give() => Interlocked.Decrement(ref taken);
    }
}
