namespace X.Flow;

/// <summary>One step in the queue of a <see cref="FlowSystem"/>. It is updated until it stops.</summary>
public class FlowAction
{
    private FlowSystem _system = null!;
    private bool isEnding;

    public FlowSystem System
    {
        get => _system;
        set => (_system, gameObject, transform) = (value, value.Owner, value.Transform);
    }

    public bool stopped { get; private set; }

    protected SceneObject gameObject { get; private set; } = null!;

    protected Transform transform { get; private set; } = null!;

    public virtual void OnStart(float time) { }

    public virtual void OnUpdate(float elapsed) { }

    /// <summary>A <see cref="FlowSystem"/> never calls this.</summary>
    public virtual void OnFixedUpdate(float elapsed) { }

    public virtual void OnEnd() { }

    /// <summary>Ends the action once, also when its own end applies another in its place.</summary>
    public void Stop()
    {
        if (isEnding)
            return;
        isEnding = true;
        try
        {
            OnEnd();
        }
        finally
        {
            stopped = true;
        }
    }
}
