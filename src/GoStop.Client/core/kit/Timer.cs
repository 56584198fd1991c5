/*
 * Calls back after a delay, once, several times or without end, measured in frame time. Add
 * creates the shared component when there is none and numbers the timers upwards from 1. Remove
 * only queues an id; OnUpdate drops the queued ones before it steps the rest.
 */
namespace GoStop.Client.Kit;

/// <summary>Numbered timers on one shared object, which ends with its scene.</summary>
public sealed class Timer : Component
{
    private static readonly RunLocal<Timer?> instance = new();

    private readonly List<Handle> timers = [];
    private readonly List<int> removalPending = [];
    private int idCounter;

    /// <returns>The timer's id.</returns>
    public static int Add(float delay, Action callback) => Add(delay, repeat: 1, callback);

    /// <param name="repeat">How often it fires; 0 means without end.</param>
    /// <returns>The timer's id.</returns>
    public static int Add(float delay, int repeat, Action callback)
    {
        var shared = instance.Value ??= new SceneObject(nameof(Timer)).Add<Timer>();
        // A negative delay becomes 0, which fires in every frame, and a negative repeat becomes 0,
        // which never ends.
        shared.timers.Add(new Handle(++shared.idCounter, Math.Max(delay, 0), Math.Max(repeat, 0), callback));
        return shared.idCounter;
    }

    /// <summary>Drops a timer at the next frame.</summary>
    public static void Remove(int timerID) => instance.Value?.removalPending.Add(timerID);

    protected override void OnUpdate()
    {
        foreach (var id in removalPending)
            timers.RemoveAll(handle => handle.id == id);
        removalPending.Clear();
        // Goes by index because a callback may add a timer, which would break a foreach; the new
        // one is stepped in this same pass.
        for (var i = 0; i < timers.Count; i++)
            timers[i].Step();
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
            instance.Value = null;
    }

    private sealed record Handle(int id, float rate, int ticks, Action callBack)
    {
        private bool isActive = true;
        private int ticksElapsed;
        private float last;

        public void Step()
        {
            last += GameTime.Delta;
            if (!isActive || last < rate)
                return;
            // The overshoot is dropped: a delay of 0.1 with frames of 0.04 fires every 0.12.
            last = 0;
            ticksElapsed++;
            callBack();
            // With ticks 1 the first call ends the timer; with 0 the count, already at least 1,
            // does not match and it goes on.
            isActive = ticks != ticksElapsed;
            if (!isActive)
                Remove(id);
        }
    }
}
