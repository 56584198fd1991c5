namespace GoStop.Engine;

/// <summary>A timed sequence: an iterator that the frame loop resumes whenever what it yielded is over.</summary>
public sealed class Routine : IPending
{
    private static readonly RunLocal<List<Routine>> running = new(() => []);

    /// <summary>Routines that nobody held, kept once they have ended, to start the next such sequence.</summary>
    private static readonly RunLocal<Stack<Routine>> spare = new(() => []);

    private static readonly IEnumerator<Wait> NoSteps = Enumerable.Empty<Wait>().GetEnumerator();

    private Component host;
    private IEnumerator<Wait> steps;
    private bool hasEnded, isHeld;

    private Routine(Component host, IEnumerator<Wait> steps) => (this.host, this.steps) = (host, steps);

    public bool IsDone => hasEnded || host.IsDestroyed;

    public void Stop() => hasEnded = true;

    internal static Routine Start(Component host, IEnumerable<Wait> steps) => Begin(host, steps, isHeld: true);

    /// <summary>Starts a sequence that nobody can wait for or stop, on a routine that is used again once it ends.</summary>
    internal static void Launch(Component host, IEnumerable<Wait> steps) => Begin(host, steps, isHeld: false);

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

    private static Routine Begin(Component host, IEnumerable<Wait> steps, bool isHeld)
    {
        if (isHeld || !spare.Value.TryPop(out var routine))
            routine = new Routine(host, steps.GetEnumerator());
        else
            (routine.host, routine.steps, routine.hasEnded) = (host, steps.GetEnumerator(), false);
        routine.isHeld = isHeld;
        running.Value.Add(routine);
        if (!routine.IsDone)
            routine.Step();
        return routine;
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
        if (!IsDone)
            return false;
        steps.Dispose();
        if (isHeld)
            return true;
        // What the sequence held, such as a message or a scene, is not kept alive by a routine that waits for reuse.
        (host, steps) = (null!, NoSteps);
        spare.Value.Push(this);
        return true;
    }
}
