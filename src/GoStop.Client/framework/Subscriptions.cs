namespace X;

/// <summary>
/// A component's listeners on the bus, written once: added when it is enabled, cleared when it is disabled.
/// </summary>
public sealed class Subscriptions
{
    private Action? undo;

    public void Add(string name, Action listener)
    {
        GlobalEvent.Register(name, listener);
        undo += () => GlobalEvent.Unregister(name, listener);
    }

    public void Add<T>(string name, Action<T> listener)
    {
        GlobalEvent<T>.Register(name, listener);
        undo += () => GlobalEvent<T>.Unregister(name, listener);
    }

    public void Add<T1, T2>(string name, Action<T1, T2> listener)
    {
        GlobalEvent<T1, T2>.Register(name, listener);
        undo += () => GlobalEvent<T1, T2>.Unregister(name, listener);
    }

    public void Add<T1, T2, T3>(string name, Action<T1, T2, T3> listener)
    {
        GlobalEvent<T1, T2, T3>.Register(name, listener);
        undo += () => GlobalEvent<T1, T2, T3>.Unregister(name, listener);
    }

    public void Clear()
    {
        undo?.Invoke();
        undo = null;
    }
}
