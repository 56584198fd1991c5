using System.Diagnostics.CodeAnalysis;

namespace X;

/// <summary>The instances that a pooler has of one template. Each is free, live or, without reuse, spent.</summary>
public class Stock
{
    public Template? poolable;

    /// <summary>How many instances are made in advance.</summary>
    public int poolcap;

    /// <summary>Whether more are made when none is free. It counts only together with <see cref="reuse"/>.</summary>
    public bool extend;

    /// <summary>Whether a recycled instance is handed out again.</summary>
    public bool reuse;

    private readonly List<PoolableObject> objects = [];
    private readonly Stack<PoolableObject> frees = [];
    private readonly HashSet<PoolableObject> live = [];
    private Pooler? pooler;
    private Transform? rootTransform;
    private int index;

    [MemberNotNullWhen(true, nameof(poolable), nameof(pooler), nameof(rootTransform))]
    private bool initialized => poolable is not null && pooler is not null && rootTransform.IsAlive();

    internal void Bind(Pooler owner, Transform root, int collectionIndex = 0) =>
        (pooler, rootTransform, index) = (owner, root, collectionIndex);

    /// <summary>Makes what is missing of the instances in advance, and frees all those that are not in use.</summary>
    internal void Open()
    {
        objects.RemoveAll(instance => instance.IsDestroyed);
        live.RemoveWhere(instance => instance.IsDestroyed);
        while (objects.Count < poolcap && Make(Vector3.Zero) is { } made)
            objects.Add(made);
        frees.Clear();
        foreach (var instance in objects.Where(instance => !live.Contains(instance)))
            frees.Push(instance);
    }

    internal void Close()
    {
        while (frees.TryPop(out var instance))
            Discard(instance);
    }

    /// <summary>An instance that is turned and scaled, but not shown yet.</summary>
    internal PoolableObject? Take(Vector3 spawnDir, Quaternion objectRot, Vector3 objectScale)
    {
        if ((PopFree() ?? (extend && reuse ? Make(spawnDir) : null)) is not { } instance)
            return null;
        live.Add(instance);
        instance.spawnDirection = spawnDir;
        instance.Transform.Rotation = objectRot;
        instance.Transform.LocalScale = instance.cachedScale * objectScale;
        instance.CalculateBounds();
        return instance;
    }

    internal bool IsFree(PoolableObject instance) => frees.Contains(instance);

    internal void TakeBack(PoolableObject instance)
    {
        live.Remove(instance);
        if (pooler is not { IsRunning: true })
        {
            Discard(instance);
            return;
        }

        instance.Owner.SetActive(false);
        if (reuse && !IsFree(instance))
            frees.Push(instance);
    }

    private PoolableObject? PopFree()
    {
        while (frees.TryPop(out var instance))
        {
            if (instance.IsAlive())
                return instance;
        }

        return null;
    }

    private PoolableObject? Make(Vector3 spawnDir)
    {
        if (!initialized)
            return null;
        var instance = poolable.Instantiate(rootTransform.Owner).Get<PoolableObject>();
        instance.collectionIndex = index;
        instance.Init(pooler, spawnDir);
        instance.Owner.SetActive(false);
        return instance;
    }

    // It lives to the end of the frame, and must not be freed again if the pooler is enabled before that.
    private void Discard(PoolableObject instance)
    {
        objects.Remove(instance);
        instance.Owner.Destroy();
    }
}
