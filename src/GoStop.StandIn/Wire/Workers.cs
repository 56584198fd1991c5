namespace GoStop.StandIn.Wire;

/// <summary>
/// Runs slow work away from the gate and the sockets: a few at once, and a bounded number waiting, so that a burst
/// of it neither holds up other players nor takes every thread of the pool. Work of a kind that anyone can ask for
/// without limit, such as hashing the password of a new name, draws on a share of its own as well, so that it cannot
/// take every place, nor every thread, from the other kinds.
/// </summary>
internal sealed class Workers(int mostWaiting, int mostRegistrations)
{
    public static readonly int AtOnce = Math.Max(1, Environment.ProcessorCount / 2);

    private readonly SemaphoreSlim turns = new(AtOnce);
    private int taken;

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
            if (share is not null)
                await share.Turns.WaitAsync().ConfigureAwait(false);
            try
            {
                await turns.WaitAsync().ConfigureAwait(false);
                try
                {
                    return await Task.Run(work).ConfigureAwait(false);
                }
                finally
                {
                    turns.Release();
                }
            }
            finally
            {
                share?.Turns.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref taken);
            share?.Give();
        }
    }

    /// <summary>A bound on the places that one kind of work takes, and on the threads: half of them at most.</summary>
    public sealed class Share(int most)
    {
        private int taken;

        public SemaphoreSlim Turns { get; } = new(Math.Max(1, AtOnce / 2));

        public int Taken => Volatile.Read(ref taken);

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
