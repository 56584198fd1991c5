namespace X;

/// <summary>Hands the engine's hooks on to code that is no component.</summary>
public sealed class GameDispatcher : OnlyBehaviourStable<GameDispatcher>, IDrawable
{
    public DispatchDelegate? onAwake, onStart, onUpdate, onLateUpdate, onFixedUpdate;

    /// <summary>Called whenever a new picture is drawn.</summary>
    public DispatchDelegate? onUpdateGUI;

    public delegate void DispatchDelegate();

    // Drawing is no hook, so nothing else would keep a listener's fault from ending the run.
    void IDrawable.Draw(Painter painter)
    {
        try
        {
            onUpdateGUI?.Invoke();
        }
        catch (Exception fault)
        {
            Log.Error(fault);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        onAwake?.Invoke();
    }

    protected override void OnFirstFrame() => onStart?.Invoke();

    protected override void OnPhysicsStep() => onFixedUpdate?.Invoke();

    protected override void OnUpdate() => onUpdate?.Invoke();

    protected override void OnLateUpdate() => onLateUpdate?.Invoke();
}
