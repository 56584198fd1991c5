namespace GoStop.Engine;

/// <summary>A timed sequence: an iterator that the frame loop resumes whenever what it yielded is over.</summary>
public sealed class Routine : IPending
{
    private static readonly RunLocal<List<Routine>> running = new(() => []);

    private readonly Component host;
    private readonly IEnumerator<Wait> steps;
    private bool hasEnded;

    private Routine(Component host, IEnumerator<Wait> steps) => (this.host, this.steps) = (host, steps);

    public bool IsDone => hasEnded || host.IsDestroyed;

    public void Stop() => hasEnded = true;

    internal static Routine Start(Component host, IEnumerable<Wait> steps)
    {
        var routine = new Routine(host, steps.GetEnumerator());
        running.Value.Add(routine);
        if (!routine.IsDone)
            routine.Step();
        return routine;
    }

    internal static IEnumerable<Wait> Delayed(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    internal static void StopAll(Component host)
    {
        foreach (var routine in running.Value)
        {
            if (routine.host == host)
                routine.Stop();
        }
    }

    internal static void AdvanceAll()
    {
        var routines = running.Value;
        for (var i = 0; i < routines.Count; i++)
        {
            if (!routines[i].IsDone && routines[i].steps.Current.IsOver)
                routines[i].Step();
        }

        routines.RemoveAll(routine => routine.DisposeIfDone());
    }

    private void Step()
    {
        try
        {
            if (!steps.MoveNext())
                Stop();
        }
        catch (Exception fault)
        {
            Stop();
            Log.Error(fault);
        }
    }

    // Disposing runs the iterator's using blocks, which cancel the web requests that it was waiting for.
    private bool DisposeIfDone()
    {
        if (IsDone)
            steps.Dispose();
        return IsDone;
    }
}
