namespace GoStop.StandIn.Wire;

/// <summary>
/// Runs slow work away from the gate and the sockets: a few at once, and a bounded number waiting, so that a burst
/// of it neither holds up other players nor takes every thread of the pool.
/// </summary>
internal sealed class Workers(int mostWaiting)
{
    private static readonly int AtOnce = Math.Max(1, Environment.ProcessorCount / 2);

    private readonly SemaphoreSlim turns = new(AtOnce);
    private int taken;

    /// <summary>The work that is running or waiting.</summary>
    public int Taken => Volatile.Read(ref taken);

    /// <returns>Null when too much is waiting already.</returns>
    public Task<object?>? TryRun(Func<object?> work)
    {
        if (Interlocked.Increment(ref taken) > AtOnce + mostWaiting)
        {
            Interlocked.Decrement(ref taken);
            return null;
        }

        return Run(work);
    }

    private async Task<object?> Run(Func<object?> work)
    {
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
            Interlocked.Decrement(ref taken);
        }
    }
}
