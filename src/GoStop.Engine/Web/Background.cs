namespace GoStop.Engine;

/// <summary>
/// Work that must not hold up the frame loop: inflating, unpacking, parsing. A routine waits for it and reads its
/// result on the main thread.
/// </summary>
public static class Background
{
    private static readonly RunLocal<List<Task>> inFlight = new(() => []);

    /// <summary>Completes when every request and every job that the current run has started so far is done.</summary>
    public static Task InFlight
    {
        get
        {
            var tasks = inFlight.Value;
            lock (tasks)
                return Task.WhenAll(tasks.ToArray());
        }
    }

    /// <summary>Runs work on a worker. What it throws comes back as the job's fault, and ends nothing else.</summary>
    public static BackgroundJob<T> Run<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Track(task);
        return new BackgroundJob<T>(task);
    }

    /// <summary>
    /// Runs work on a worker as soon as the requests are done, without waiting for the frame loop to see that.
    /// </summary>
    public static BackgroundJob<T> After<T>(IEnumerable<WebRequest> requests, Func<T> work)
    {
        var task = Task.WhenAll(requests.Select(request => request.Transfer))
            .ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        Track(task);
        return new BackgroundJob<T>(task);
    }

    public static BackgroundJob<bool> Run(Action work) => Run(() =>
    {
        work();
        return true;
    });

    internal static void Track(Task task)
    {
        var tasks = inFlight.Value;
        // Waiting for all must not throw because one of them failed: the owner reads that fault itself.
        var settled = task.ContinueWith(_ => { }, TaskScheduler.Default);
        lock (tasks)
        {
            tasks.RemoveAll(other => other.IsCompleted);
            tasks.Add(settled);
        }
    }
}
