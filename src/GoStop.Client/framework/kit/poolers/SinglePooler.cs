/*
 * Leaves all bookkeeping to one Stock and decides only when it is bound, filled and emptied.
 * OnCreate ties the stock to this pooler and a new root object, without which it makes nothing.
 * Enabling then tops it up to poolcap, while disabling discards the free instances and leaves live
 * ones out.
 */
namespace X;

/// <summary>Hands out the instances of one template.</summary>
public sealed class SinglePooler : Pooler
{
    private readonly Stock stock = new();

    public Template? poolable { get => stock.poolable; set => stock.poolable = value; }

    /// <inheritdoc cref="Stock.poolcap"/>
    public int poolcap { get => stock.poolcap; set => stock.poolcap = value; }

    /// <inheritdoc cref="Stock.extend"/>
    public bool extend { get => stock.extend; set => stock.extend = value; }

    /// <inheritdoc cref="Stock.reuse"/>
    public bool reuse { get => stock.reuse; set => stock.reuse = value; }

    public override PoolableObject? Spawn(Vector3 spawnDir, Quaternion objectRot, Vector3 objectScale, bool show)
    {
        var instance = stock.Take(spawnDir, objectRot, objectScale);
        // With show false the caller can place the instance before activating it, as Spawner does.
        instance?.Owner.SetActive(show);
        return instance;
    }

    public override void Recycle(PoolableObject o)
    {
        if (!o.Owner.IsActive && stock.IsFree(o))
            Log.Error($"{o.Owner.Name} is already in free list.");
        else
            stock.TakeBack(o);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Without a template the stock stays unbound, so Spawn returns null.
        if (poolable is null)
            Log.Error($"{Owner.Name}: poolable cannot be null");
        else
            stock.Bind(this, new SceneObject($"[SinglePooler]{Owner.Name} {poolable.Name}").Transform);
    }

    protected override void OnEnable() => stock.Open();

    protected override void OnDisable() => stock.Close();
}
