/*
 * Maps names to input entries and queues the writes made through its setters. Each update counts
 * the frame, applies the queue in order and then returns idle self-resetting entries to zero.
 * Readers compare an entry's last change with the frame count to detect presses and releases.
 */
namespace X;

/// <summary>Input by name. Changes are queued and applied once a frame, so every reader sees the same state.</summary>
public sealed class InputManager : OnlyBehaviour<InputManager>
{
    public List<InputStateEntry> states = [];

    private readonly Dictionary<string, InputStateEntry> _states = [];
    private readonly Queue<InputEvent> queuedEvents = [];

    public long frameCount { get; private set; }

    /// <summary>
    /// The name is looked up at once, so an unknown one throws here and not when the queue is
    /// applied.
    /// </summary>
    public void SetAxis(string name, float value) => queuedEvents.Enqueue(new(_states[name], value, true));

    public void SetPressed(string name, bool pressed) => SetAxis(name, pressed ? 1 : 0);

    public void SetAxisDelta(string name, float delta) => queuedEvents.Enqueue(new(_states[name], delta, false));

    public float GetAxis(string name) => _states[name].Axis;

    public float GetAxisDelta(string name) => _states[name].Delta;

    public bool GetPressed(string name) => _states[name].Pressed;

    public bool GetValueChanged(string name) => _states[name].lastChangedFrame == frameCount;

    public bool GetPressDown(string name) => GetValueChanged(name) && GetPressed(name);

    public bool GetPressUp(string name) => GetValueChanged(name) && !GetPressed(name);

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var entry in states)
        {
            entry.Manager = this;
            // Two entries with the same name make this throw.
            _states.Add(entry.name, entry);
        }
    }

    protected override void OnUpdate()
    {
        // Counting comes first, so that the changes below are stamped with the new frame.
        frameCount++;
        ApplyQueuedChanges();
        foreach (var entry in states)
        {
            // The fall to zero is itself a change: a press applied in frame 5 gives GetPressDown
            // then, and GetPressUp in frame 6.
            if (entry.autoRecoverZero && entry.lastChangedFrame != frameCount)
                entry.Axis = 0;
        }
    }

    // What a listener queues meanwhile waits for the next frame, or an axis that feeds itself would never end.
    private void ApplyQueuedChanges()
    {
        for (var left = queuedEvents.Count; left > 0; left--)
        {
            var change = queuedEvents.Dequeue();
            // Writing an equal Axis changes nothing, while writing a Delta counts as a change even
            // when it is 0.
            if (change.setValueDirectly)
                change.entry.Axis = change.axisValue;
            else
                change.entry.Delta = change.axisValue;
        }
    }

    /// <summary>
    /// Within this class the name hides the namespace's InputEvent.
    /// </summary>
    private readonly record struct InputEvent(InputStateEntry entry, float axisValue, bool setValueDirectly);
}
