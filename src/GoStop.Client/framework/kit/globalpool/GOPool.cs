namespace X;

/// <summary>The scene's pool: a despawned instance is parked, and serves the next spawn of its template.</summary>
public sealed class GOPool : OnlyBehaviour<GOPool>
{
    private const int InitialCapacity = 10;

    private readonly Dictionary<Template, Stack<Transform>> pools = [];

    public static GOPool CreateInstance() => new SceneObject("GOPool").Add<GOPool>();

    public static SceneObject Spawn(Template template, Vector3 position = default) =>
        Spawn(template, position, Quaternion.Identity, null);

    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var parked = Only!.ParkedOf(template);
        void Place(SceneObject item)
        {
            item.SetParentInPlace(parent?.Owner);
            (item.Transform.Position, item.Transform.Rotation) = (position, rotation);
            item.TryGet<GlobalPoolableObject>()?.opool = parked;
        }

        var instance = Unpark(parked);
        if (instance is null)
            instance = template.Instantiate(parent?.Owner, Place);
        else
            Place(instance);
        instance.SetActive(true);
        instance.TryGet<GlobalPoolableObject>()?.OnSpawned();
        return instance;
    }

    /// <summary>Spawns an instance, and gives its component of a type.</summary>
    public static T Spawn<T>(Template template, Vector3 position = default)
        where T : Component => Spawn(template, position).Get<T>();

    /// <inheritdoc cref="Spawn{T}(Template, Vector3)"/>
    public static T Spawn<T>(Template template, Vector3 position, Quaternion rotation, Transform? parent)
        where T : Component => Spawn(template, position, rotation, parent).Get<T>();

    /// <summary>Parks an instance. One that despawns when disabled goes a frame later, out of its own hook.</summary>
    public static void Despawn(GlobalPoolableObject pgo)
    {
        // A second request must not outlast the first, and park the instance again after its next spawn.
        if (pgo.despawned || pgo.IsLeaving)
            return;
        pgo.IsLeaving = true;
        var pool = Only!;
        if (pgo.despawnWhenDisabled)
            pool.After(0, () => pool.Park(pgo));
        else
            pool.Park(pgo);
    }

    private static SceneObject? Unpark(Stack<Transform> parked)
    {
        while (parked.TryPop(out var instance))
        {
            if (instance.IsAlive())
                return instance.Owner;
        }

        return null;
    }

    private Stack<Transform> ParkedOf(Template template) =>
        pools.TryGetValue(template, out var parked) ? parked : pools[template] = new(InitialCapacity);

    private void Park(GlobalPoolableObject pgo)
    {
        try
        {
            pgo.OnDespawned();
        }
        finally
        {
            pgo.IsLeaving = false;
        }

        if (!pgo.despawnWhenDisabled)
            pgo.Owner.SetActive(false);
        pgo.Owner.SetParentInPlace(Owner);
        if (pgo.opool is null)
            Log.Error("opool cannot null");
        else
            pgo.opool.Push(pgo.Transform);
    }
}
