namespace GoStop.Client.Core;

/// <summary>A manager on the root object. It keeps a register of who has bound which event code.</summary>
public abstract class ManagerBase : VondelBase
{
    private readonly Dictionary<int, List<VondelBase>> dict = [];

    public void Add(int eventCode, VondelBase subscriber)
    {
        if (!dict.TryAdd(eventCode, [subscriber]))
            dict[eventCode].Add(subscriber);
    }

    public void Add(int[] eventCodes, VondelBase subscriber) =>
        Array.ForEach(eventCodes, code => Add(code, subscriber));

    public void Remove(int eventCode, VondelBase subscriber)
    {
        if (!dict.TryGetValue(eventCode, out var subscribers))
            Log.Warn($"没有这个事件{eventCode}注册");
        else if (subscribers.Remove(subscriber) && subscribers.Count == 0)
            dict.Remove(eventCode);
    }

    public void Remove(int[] eventCodes, VondelBase subscriber) =>
        Array.ForEach(eventCodes, code => Remove(code, subscriber));
}

/// <summary>A manager that records itself as its class's single instance.</summary>
public abstract class ManagerBase<T> : ManagerBase
    where T : ManagerBase<T>
{
    private static readonly RunLocal<T> instance = new();

    public static T Instance => instance.Value;

    protected override void OnCreate() => instance.Value = (T)this;
}
