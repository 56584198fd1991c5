namespace X;

/// <summary>An object that a <see cref="Pooler"/> hands out, and takes back when it leaves the recycle area.</summary>
public class PoolableObject : BoundableObject
{
    /// <summary>Which collection of a <see cref="MultiplePooler"/> made it.</summary>
    public int collectionIndex;

    public Vector3 spawnDirection;

    private Pooler? pooler;
    private ObjectRecycleArea? recycleArea;

    /// <summary>The scale of its layout, which the scale of each spawn multiplies.</summary>
    public Vector3 cachedScale { get; private set; }

    public bool IsInitialed => pooler.IsAlive();

    public void Init(Pooler pooler, Vector3 dir)
    {
        CalculateBounds();
        this.pooler = pooler;
        spawnDirection = dir;
        cachedScale = Transform.LocalScale;
        recycleArea = ObjectRecycleArea.Only;
    }

    public void Recycle()
    {
        if (pooler.IsAlive())
            pooler.Recycle(this);
        else
            Owner.Destroy();
    }

    protected override void OnEnable() => ResetLocation();

    // An area that stands later in the layout than the pooler did not exist yet when this object was made.
    protected override void OnFirstFrame() => recycleArea ??= IsInitialed ? ObjectRecycleArea.Only : null;

    protected override void OnUpdate()
    {
        if (!recycleArea.IsAlive() || boundsType == BoundsType.Collider)
            return;
        UpdateBounds();
        if (!recycleArea.recycleBounds.Meets(WorldBounds))
            Recycle();
    }
}
