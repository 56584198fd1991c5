namespace X;

/// <summary>
/// Timers by key. A key's timer lives in the scene where it was first registered; the key outlives it.
/// </summary>
public static class CountDown
{
    private static readonly RunLocal<Dictionary<string, TimerItem>> slot = new(() => []);

    private static Dictionary<string, TimerItem> dictList => slot.Value;

    /// <summary>Starts or restarts a timer that reports each of its steps; -1 steps means without end.</summary>
    public static void Register(string timerKey, int totalNum, float delayTime, Action<float>? callback,
        Action? endCallback) =>
        TimerOf(timerKey)?.Run(IsFrame: false, totalNum, delayTime, callback, endCallback);

    /// <summary>Starts or restarts a count-down that reports the seconds left in every frame.</summary>
    public static void Register(string timerKey, float totalNum, Action<float>? callback, Action? endCallback) =>
        TimerOf(timerKey)?.Run(IsFrame: true, totalNum, callback, endCallback);

    public static void UnRegister(string timerKey)
    {
        if (!dictList.Remove(timerKey, out var timer) || !timer.IsAlive())
            return;
        timer.Stop();
        timer.Owner.Destroy();
    }

    public static bool IsRegister(string timerKey) => dictList.ContainsKey(timerKey);

    /// <returns>Null, and the key is forgotten, when its timer has gone with its scene.</returns>
    private static TimerItem? TimerOf(string timerKey)
    {
        if (!dictList.TryGetValue(timerKey, out var timer))
            dictList[timerKey] = timer = new SceneObject(timerKey).Add<TimerItem>();
        if (timer.IsAlive())
            return timer;
        dictList.Remove(timerKey);
        return null;
    }
}
