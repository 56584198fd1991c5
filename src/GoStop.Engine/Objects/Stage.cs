using System.Collections.Concurrent;
using System.Reflection;

namespace GoStop.Engine;

/// <summary>A run's objects, and the bookkeeping of whose hooks are due.</summary>
internal sealed class Stage
{
    private static readonly ConcurrentDictionary<Type, bool> hasFrameHooks = new();
    private static readonly string[] frameHookNames = ["OnPhysicsStep", "OnUpdate", "OnLateUpdate", "OnResume"];

    private readonly Queue<Component> awaitingFirstFrame = [];
    private readonly List<Component> ticking = [];
    private readonly Queue<SceneObject> doomed = [];
    private readonly List<SceneObject> destroying = [];
    private bool anyEnded;

    public List<SceneObject> Roots { get; } = [];

    /// <summary>Grows whenever something that shows has changed.</summary>
    public long Version { get; set; } = 1;

    /// <summary>Grows with each new scene, after which nothing of the last picture can be kept.</summary>
    public int SceneCount { get; set; }

    /// <summary>How many places of lists of siblings the destroyed objects were looked for in.</summary>
    public long SiblingSlotsPassed { get; set; }

    /// <summary>World units to one canvas unit.</summary>
    public float WorldScale { get; set; } = 1;

    public void AwaitFirstFrame(Component component) => awaitingFirstFrame.Enqueue(component);

    public void Doom(SceneObject item) => doomed.Enqueue(item);

    public void NoteEnded() => anyEnded = true;

    public void RunFirstFrames()
    {
        while (awaitingFirstFrame.TryDequeue(out var component))
        {
            if (!component.IsRunning || component.HadFirstFrame)
                continue;
            component.HadFirstFrame = true;
            if (hasFrameHooks.GetOrAdd(component.GetType(), OverridesFrameHook))
                ticking.Add(component);
            component.Call(Hook.FirstFrame);
        }
    }

    public void CallAll(Hook hook)
    {
        RunFirstFrames();
        for (var i = 0; i < ticking.Count; i++)
        {
            if (!ticking[i].IsRunning)
                continue;
            ticking[i].Call(hook);
            RunFirstFrames();
        }
    }

    public void DestroyDoomed()
    {
        // What the objects' last hooks doom is destroyed in the same pass.
        while (doomed.Count > 0)
        {
            while (doomed.TryDequeue(out var item))
                destroying.Add(item);
            SceneObject.DestroyNow(destroying);
            destroying.Clear();
        }

        RunFirstFrames();
        if (anyEnded)
            ticking.RemoveAll(component => component.IsDestroyed);
        anyEnded = false;
    }

    public void DestroyRoots(bool includingKept)
    {
        SceneObject.DestroyNow(Roots.Where(root => !root.IsKept).ToList());
        while (includingKept && Roots.Count > 0)
            Roots[^1].DestroyNow();
    }

    // Most components are pictures and buttons with nothing to do in a frame; they are never visited.
    private static bool OverridesFrameHook(Type type) => frameHookNames.Any(name =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, [])!.DeclaringType != typeof(Component));
}
