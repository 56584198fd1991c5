namespace GoStop.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="SceneObject"/>. A fault in a hook is logged and ends that call alone.
/// </summary>
public abstract class Component : IMortal
{
    private bool isCreated, hasEnded;

    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public bool IsDestroyed => hasEnded || Owner.IsDestroyed;

    public bool Enabled
    {
        get;
        set
        {
            if (Change(ref field, value) && isCreated)
                Sync();
        }
    } = true;

    /// <summary>
    /// Whether the component is enabled on an object that is shown: between its enable and disable hooks.
    /// </summary>
    public bool IsRunning { get; private set; }

    internal bool HadFirstFrame { get; set; }

    /// <summary>Grows with every change that shows, so that the renderer can tell which pictures are out of date.</summary>
    internal int Revision { get; private set; }

    /// <summary>Starts a timed sequence, whose first step runs inside this call. It ends with this component.</summary>
    public Routine Start(IEnumerable<Wait> steps) => Routine.Start(this, steps);

    /// <summary>
    /// Like <see cref="Start"/>, for a sequence that nothing waits for and only <see cref="StopRoutines"/> or the end of
    /// this component stops. Its routine is used again afterwards, so starting one makes no garbage of its own.
    /// </summary>
    public void Launch(IEnumerable<Wait> steps) => Routine.Launch(this, steps);

    /// <summary>Runs an action after some game time, unless this component has ended by then.</summary>
    public Routine After(float seconds, Action action) => Start(Routine.Delayed(Wait.Seconds(seconds), action));

    /// <summary>
    /// Like <see cref="After"/>, for a call that nothing stops but <see cref="StopRoutines"/> or the end of this
    /// component. Given an action that is kept, it makes no garbage.
    /// </summary>
    public void LaunchAfter(float seconds, Action action) =>
        Routine.Launch(this, DelayedCall.Of(Wait.Seconds(seconds), action));

    public void StopRoutines() => Routine.StopAll(this);

    /// <summary>Destroys this component at once, and leaves its object.</summary>
    public void Remove()
    {
        End();
        Owner.Detach(this);
    }

    /// <summary>Once, inside the call that makes the component, after the layout has set every field.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, when first enabled, before any further component is updated or anything is drawn.</summary>
    protected virtual void OnFirstFrame() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    /// <summary>The player is back after a pause.</summary>
    protected virtual void OnResume() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>Stores a value that shows on the screen, and asks for a new picture if it differs.</summary>
    protected bool Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        Invalidate();
        return true;
    }

    /// <summary>Asks for a new picture.</summary>
    protected void Invalidate()
    {
        Revision++;
        Owner?.Invalidate();
    }

    internal void Sync()
    {
        if (!isCreated && !IsDestroyed)
        {
            isCreated = true;
            Call(Hook.Create);
        }

        var shouldRun = Enabled && !IsDestroyed && Owner.IsShown;
        if (IsRunning == shouldRun)
            return;
        IsRunning = shouldRun;
        if (shouldRun && !HadFirstFrame)
            Owner.Stage.AwaitFirstFrame(this);
        Call(shouldRun ? Hook.Enable : Hook.Disable);
    }

    internal void End()
    {
        if (hasEnded)
            return;
        hasEnded = true;
        Owner.Stage.NoteEnded();
        Sync();
        if (isCreated)
            Call(Hook.Destroy);
    }

    internal void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: OnCreate(); break;
                case Hook.Enable: OnEnable(); break;
                case Hook.FirstFrame: OnFirstFrame(); break;
                case Hook.PhysicsStep: OnPhysicsStep(); break;
                case Hook.Update: OnUpdate(); break;
                case Hook.LateUpdate: OnLateUpdate(); break;
                case Hook.Resume: OnResume(); break;
                case Hook.Disable: OnDisable(); break;
                case Hook.Destroy: OnDestroy(); break;
            }
        }
        catch (Exception fault)
        {
            Log.Error(fault);
        }
    }
}
