namespace GoStop.Engine;

/// <summary>
/// One run of the game, from its first scene to its end. All state that looks static lives here, so runs that share
/// a process share nothing else.
/// </summary>
public sealed class Run : IDisposable
{
    [ThreadStatic]
    private static Run? current;

    private readonly Dictionary<object, object> locals = [];

    /// <summary>Makes a run and makes it the current one of this thread.</summary>
    public Run(Host host)
    {
        Host = host;
        Directory.CreateDirectory(host.DataFolder);
        Speakers = new Speakers();
        Renderer = new Renderer(Stage);
        Input = new Input(Renderer.List);
        MakeCurrent();
    }

    public static Run Current => current ?? throw new InvalidOperationException("This thread has no current run.");

    public Host Host { get; }

    public Input Input { get; }

    public Renderer Renderer { get; }

    public Speakers Speakers { get; }

    /// <summary>Whether the host should stop calling <see cref="Frame"/>.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Why the run could not go on, when it did not quit of its own accord.</summary>
    public string? Failure { get; private set; }

    internal Stage Stage { get; } = new();

    internal PhysicsWorld? Physics { get; set; }

    public void MakeCurrent() => current = this;

    public void Quit() => HasQuit = true;

    /// <summary>
    /// Moves the game on by the time that the host's clock has passed. Drawing is the host's next step.
    /// </summary>
    public void Frame()
    {
        MakeCurrent();
        GameTime.Advance(Host.Clock);
        Scenes.LoadPending();
        Input.Deliver();
        Stage.RunFirstFrames();
        while (GameTime.BeginPhysicsStep())
        {
            Stage.CallAll(Hook.PhysicsStep);
            Physics?.Step();
        }

        Stage.CallAll(Hook.Update);
        Routine.AdvanceAll();
        Tween.AdvanceAll();
        Stage.CallAll(Hook.LateUpdate);
        Stage.DestroyDoomed();
    }

    /// <summary>Tells the game that the player is back after a pause, such as a minimised window.</summary>
    public void Resume()
    {
        MakeCurrent();
        Stage.CallAll(Hook.Resume);
    }

    public void Dispose()
    {
        MakeCurrent();
        Stage.DestroyRoots(includingKept: true);
        foreach (var local in locals.Values.OfType<IDisposable>().ToList())
            local.Dispose();
        Renderer.Dispose();
        current = null;
    }

    /// <summary>Logs the fault of one hook, routine or tween. Only a broken layout ends the run.</summary>
    internal void Report(Exception fault)
    {
        if (fault is not LayoutException)
        {
            Host.Log.Write(LogLevel.Error, fault.ToString());
            return;
        }

        Failure ??= fault.Message;
        Quit();
    }

    internal TSlot SlotOf<TSlot>(object key)
        where TSlot : class, new()
    {
        if (!locals.TryGetValue(key, out var slot))
            locals[key] = slot = new TSlot();
        return (TSlot)slot;
    }
}
