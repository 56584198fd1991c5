namespace GoStop.Engine;

/// <summary>The scene that is shown, and the way to the next one.</summary>
public static class Scenes
{
    private static readonly RunLocal<State> state = new(() => new State());

    /// <summary>Raised when a new scene is in place: created and enabled, but before its first frame.</summary>
    public static Signal Loaded => state.Value.Loaded;

    public static string ActiveName => state.Value.ActiveName;

    /// <summary>The scenes' names by number, for <see cref="Load(int)"/>.</summary>
    public static IReadOnlyList<string> Order
    {
        get => state.Value.Order;
        set => state.Value.Order = value;
    }

    public static IReadOnlyList<SceneObject> Roots => Run.Current.Stage.Roots;

    /// <summary>Replaces the scene at the start of the next frame. Objects marked as kept stay.</summary>
    public static IPending Load(string name)
    {
        var load = new PendingLoad(name);
        state.Value.Pending.Enqueue(load);
        return load;
    }

    public static IPending Load(int number) => Load(Order[number]);

    /// <summary>The first component of a type on an object that is shown.</summary>
    public static T? Find<T>()
        where T : Component =>
        Roots.SelectMany(root => root.FindBelow<T>()).FirstOrDefault(component => component.Owner.IsShown);

    /// <summary>The first object of a name that is shown.</summary>
    public static SceneObject? Find(string name) =>
        Roots.SelectMany(root => root.Subtree()).FirstOrDefault(item => item.Name == name && item.IsShown);

    internal static void LoadPending()
    {
        if (!state.Value.Pending.TryDequeue(out var load))
            return;
        try
        {
            Replace(load.Name);
        }
        catch (Exception fault)
        {
            Log.Error(fault);
        }

        load.IsDone = true;
    }

    private static void Replace(string name)
    {
        var stage = Run.Current.Stage;
        var template = Shipped.Layout(name) ?? throw new LayoutException($"There is no scene \"{name}\".");
        stage.DestroyRoots(includingKept: false);
        stage.SceneCount++;

        var holder = template.Build(null);
        state.Value.ActiveName = name;
        stage.WorldScale = 1 / holder.Get<Scene>().CanvasUnitsPerWorldUnit;
        var roots = holder.Children.ToList();
        roots.ForEach(root => root.Reattach(null));
        holder.DestroyNow();
        roots.ForEach(root => root.SyncComponents());
        Loaded.Raise();
    }

    private sealed class PendingLoad(string name) : IPending
    {
        public string Name => name;

        public bool IsDone { get; set; }
    }

    private sealed class State
    {
        public readonly Queue<PendingLoad> Pending = [];
        public readonly Signal Loaded = new();
        public IReadOnlyList<string> Order = [];
        public string ActiveName = "";
    }
}
