namespace X.Flow;

/// <summary>Runs actions on its object, one after another.</summary>
public sealed class FlowSystem : Component
{
    private readonly Queue<FlowAction> actions = [];
    private FlowAction? current;

    public static void Apply(SceneObject target, FlowAction action) => Of(target).Apply(action);

    public static void Append(SceneObject target, FlowAction action) => Of(target).Append(action);

    /// <summary>Drops whatever runs or waits, in favour of this action.</summary>
    public void Apply(FlowAction action)
    {
        actions.Clear();
        current?.Stop();
        current = null;
        Append(action);
    }

    public void Append(FlowAction action)
    {
        action.System = this;
        actions.Enqueue(action);
    }

    public void Next(float time)
    {
        actions.TryDequeue(out current);
        current?.OnStart(time);
    }

    // An action that follows a finished one gets its first update in the same frame.
    protected override void OnUpdate()
    {
        if (current is null)
            Next((float)GameTime.Now);
        while (current is not null)
        {
            if (!current.stopped)
                current.OnUpdate(GameTime.Delta);
            if (current is not { stopped: true })
                return;
            Next((float)GameTime.Now);
        }
    }

    private static FlowSystem Of(SceneObject target) => target.TryGet<FlowSystem>() ?? target.Add<FlowSystem>();
}
