namespace X;

/// <summary>
/// The bus of named events. An event is its name together with the types of its arguments. Listeners are called at
/// once and in order; one that throws, or that changes the listeners of the event being sent, ends that send.
/// </summary>
public static class GlobalEvent
{
    private static readonly RunLocal<Listeners<Action>> messages = new(() => new());

    public static void Register(string messageName, Action callback) => messages.Value.Add(messageName, callback);

    public static void Unregister(string messageName, Action callback) => messages.Value.Remove(messageName, callback);

    public static void Send(string messageName)
    {
        foreach (var listener in messages.Value[messageName])
            listener();
    }
}

/// <inheritdoc cref="GlobalEvent"/>
public static class GlobalEvent<T>
{
    private static readonly RunLocal<Listeners<Action<T>>> messages = new(() => new());

    public static void Register(string messageName, Action<T> callback) => messages.Value.Add(messageName, callback);

    public static void Unregister(string messageName, Action<T> callback) =>
        messages.Value.Remove(messageName, callback);

    public static void Send(string messageName, T arg)
    {
        foreach (var listener in messages.Value[messageName])
            listener(arg);
    }
}

/// <inheritdoc cref="GlobalEvent"/>
public static class GlobalEvent<T1, T2>
{
    private static readonly RunLocal<Listeners<Action<T1, T2>>> messages = new(() => new());

    public static void Register(string messageName, Action<T1, T2> callback) =>
        messages.Value.Add(messageName, callback);

    public static void Unregister(string messageName, Action<T1, T2> callback) =>
        messages.Value.Remove(messageName, callback);

    public static void Send(string messageName, T1 arg1, T2 arg2)
    {
        foreach (var listener in messages.Value[messageName])
            listener(arg1, arg2);
    }
}

/// <inheritdoc cref="GlobalEvent"/>
public static class GlobalEvent<T1, T2, T3>
{
    private static readonly RunLocal<Listeners<Action<T1, T2, T3>>> messages = new(() => new());

    public static void Register(string messageName, Action<T1, T2, T3> callback) =>
        messages.Value.Add(messageName, callback);

    public static void Unregister(string messageName, Action<T1, T2, T3> callback) =>
        messages.Value.Remove(messageName, callback);

    public static void Send(string messageName, T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (var listener in messages.Value[messageName])
            listener(arg1, arg2, arg3);
    }
}

/// <summary>Events of four arguments can be sent, but there is no way to listen to them.</summary>
public static class GlobalEvent<T1, T2, T3, T4>
{
    private static readonly RunLocal<Listeners<Action<T1, T2, T3, T4>>> messages = new(() => new());

    public static void Send(string messageName, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        foreach (var listener in messages.Value[messageName])
            listener(arg1, arg2, arg3, arg4);
    }
}
