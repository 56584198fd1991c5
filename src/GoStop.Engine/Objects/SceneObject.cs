namespace GoStop.Engine;

/// <summary>
/// A named node of the scene that carries components. A destroyed object keeps its children and components, and
/// whatever is made under it is born destroyed, so a reply that comes late for a closed screen does no harm.
/// </summary>
public sealed class SceneObject : IMortal
{
    private static readonly RunLocal<Stack<List<Component>>> spareComponentLists = new(() => []);
    private static readonly RunLocal<Stack<Departure>> spareDepartures = new(() => []);

    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];

    // Set while the object waits, destroyed, to be taken out of its siblings together with others.
    private bool isLeaving;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Stage = Run.Current.Stage;
        Transform = new Transform(this);
        Parent = parent;
        IsDestroyed = parent is { IsDestroyed: true };
        Siblings.Add(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    /// <summary>In drawing order: a later child covers an earlier one.</summary>
    public ChildList Children => new(children);

    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own switch. <see cref="IsShown"/> takes its ancestors into account.</summary>
    public bool IsActive { get; internal set; } = true;

    public bool IsShown => IsActive && !IsDestroyed && (Parent?.IsShown ?? true);

    public bool IsDestroyed { get; private set; }

    public bool IsKept { get; private set; }

    /// <summary>The names from the root down to this object, joined by slashes.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>The place among its siblings. A value beyond the last place means the last.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            if (!Siblings.Remove(this))
                return;
            Siblings.Insert(Math.Clamp(value, 0, Siblings.Count), this);
            Invalidate();
        }
    }

    internal Stage Stage { get; }

    private List<SceneObject> Siblings => Parent?.children ?? Stage.Roots;

    public void SetActive(bool active)
    {
        if (IsActive == active)
            return;
        Invalidate();
        IsActive = active;
        Invalidate();
        SyncComponents();
    }

    public void BringToFront() => SiblingIndex = int.MaxValue;

    /// <summary>Moves the object under another one, or to the root, keeping its local placement.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (IsDestroyed)
            return;
        Reattach(parent);
        if (parent is { IsDestroyed: true })
            DestroyNow();
        else
            SyncComponents();
    }

    /// <summary>Lets a root object survive scene loads. Any other lives and dies with its parent.</summary>
    public void KeepAcrossScenes() => IsKept = Parent is null;

    /// <summary>The object at a path of child names, in which ".." is the parent and "." the object itself.</summary>
    /// <remarks>Without garbage: screens look their parts up as they change.</remarks>
    public SceneObject? Find(string path)
    {
        SceneObject? found = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var name = path.AsSpan()[range];
            found = name switch
            {
                "." => found,
                ".." => found?.Parent,
                _ => found?.ChildNamed(name),
            };
        }

        return found;
    }

    /// <summary>The object at a path that the layout promises.</summary>
    public SceneObject Child(string path) =>
        Find(path) ?? throw new InvalidOperationException($"\"{Path}\" has no \"{path}\".");

    /// <summary>This object and everything below it, each before its children.</summary>
    public IEnumerable<SceneObject> Subtree() => children.SelectMany(child => child.Subtree()).Prepend(this);

    public T? TryGet<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T wanted)
                return wanted;
        }

        return null;
    }

    public T Get<T>()
        where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"\"{Path}\" has no {typeof(T).Name}.");

    public T Get<T>(string path)
        where T : class => Child(path).Get<T>();

    /// <summary>The nearest component of a type on this object or above it.</summary>
    public T? FindAbove<T>()
        where T : class => TryGet<T>() ?? Parent?.FindAbove<T>();

    /// <summary>Every component of a type on this object and below it, active or not.</summary>
    public IEnumerable<T> FindBelow<T>() => Subtree().SelectMany(item => item.components.OfType<T>());

    /// <summary>Adds a component. Its creation and enable hooks have run when this returns.</summary>
    /// <param name="setUp">Sets its fields before any hook runs.</param>
    public T Add<T>(Action<T>? setUp = null)
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        setUp?.Invoke(component);
        component.Sync();
        return component;
    }

    /// <summary>Destroys the object at the end of this frame.</summary>
    public void Destroy() => Stage.Doom(this);

    public void DestroyChildren() => children.ForEach(child => child.Destroy());

    public void DestroyNow()
    {
        if (IsDestroyed)
            return;
        Invalidate();
        MarkDestroyed();
        Stage.SiblingSlotsPassed += Siblings.Count;
        Siblings.Remove(this);
        CallBelow(static component => component.End());
    }

    /// <summary>
    /// Destroys objects at once, as <see cref="DestroyNow()"/> does one by one, but takes them out of each list of
    /// siblings in one pass: a scene or a list that ends may have many thousands.
    /// </summary>
    /// <param name="items">A list, not an interface: walking that would make garbage in every frame.</param>
    internal static void DestroyNow(List<SceneObject> items)
    {
        var departures = spareDepartures.Value;
        var departure = departures.TryPop(out var kept) ? kept : new Departure();
        foreach (var item in items)
        {
            if (item.IsDestroyed)
                continue;
            item.Invalidate();
            item.MarkDestroyed();
            item.isLeaving = true;
            departure.Ending.Add(item);
            if (departure.Left.Add(item.Siblings))
                item.Stage.SiblingSlotsPassed += item.Siblings.Count;
        }

        foreach (var siblings in departure.Left)
            siblings.RemoveAll(static sibling => sibling.TakeLeave());
        foreach (var item in departure.Ending)
            item.CallBelow(static component => component.End());
        departure.Clear();
        departures.Push(departure);
    }

    public override string ToString() => Path;

    internal void Attach(Component component)
    {
        component.Owner = this;
        components.Add(component);
        Invalidate();
    }

    internal void Detach(Component component)
    {
        components.Remove(component);
        Invalidate();
    }

    internal void Reattach(SceneObject? parent)
    {
        Invalidate();
        Siblings.Remove(this);
        Parent = parent;
        Siblings.Add(this);
        Invalidate();
    }

    /// <summary>Runs the hooks that are due in the subtree. Hooks may change the tree, so it walks a copy.</summary>
    internal void SyncComponents() => CallBelow(static component => component.Sync());

    internal void Invalidate()
    {
        if (IsShown)
            Stage.Version++;
    }

    /// <summary>Calls each component of the subtree, in the order of <see cref="FindBelow{T}"/>, from a copy.</summary>
    /// <remarks>
    /// Without garbage, as cards are shown, hidden and destroyed while others glide. A hook may change the tree, and
    /// call this in turn, so each call takes a copy of its own from those kept.
    /// </remarks>
    private void CallBelow(Action<Component> call)
    {
        var copies = spareComponentLists.Value;
        var copy = copies.TryPop(out var kept) ? kept : [];
        AddComponentsBelow(copy);
        foreach (var component in copy)
            call(component);
        copy.Clear();
        copies.Push(copy);
    }

    private bool TakeLeave()
    {
        var wasLeaving = isLeaving;
        isLeaving = false;
        return wasLeaving;
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in children)
            child.MarkDestroyed();
    }

    private SceneObject? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
        {
            if (name.SequenceEqual(child.Name))
                return child;
        }

        return null;
    }

    private void AddComponentsBelow(List<Component> found)
    {
        found.AddRange(components);
        foreach (var child in children)
            child.AddComponentsBelow(found);
    }

    /// <summary>Objects destroyed together, and the lists of siblings that they leave.</summary>
    private sealed class Departure
    {
        public List<SceneObject> Ending { get; } = [];

        public HashSet<List<SceneObject>> Left { get; } = new(ReferenceEqualityComparer.Instance);

        public void Clear()
        {
            Ending.Clear();
            Left.Clear();
        }
    }
}
