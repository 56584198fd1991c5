using Random = X.Tool.Random;

namespace X;

/// <summary>Hands out the instances of several templates, in turn or by chance.</summary>
public sealed class MultiplePooler : Pooler
{
    public SelectMode mode;
    public List<PoolableCollection> objects = [];

    private readonly List<float> weights = [];
    private int collectionIndex, currentCounted;

    public enum SelectMode
    {
        /// <summary>As many from each collection as it makes in advance, and then the next.</summary>
        Order,

        /// <summary>One from each collection in turn.</summary>
        OrderLoopCollection,
        Random,
        RandomByPoolSize,
    }

    public override PoolableObject? Spawn(Vector3 spawnDir, Quaternion objectRot, Vector3 objectScale, bool show)
    {
        if (objects.Count == 0 || !Enum.IsDefined(mode))
            return null;
        collectionIndex = FirstToTry();
        for (var tries = 0; tries < objects.Count; tries++)
        {
            var instance = objects[collectionIndex].Take(spawnDir, objectRot, objectScale);
            if (instance is null || IsTurnOver())
                ToNextCollection();
            if (instance is null)
                continue;
            instance.Owner.SetActive(show);
            return instance;
        }

        return null;
    }

    public override void Recycle(PoolableObject o) => objects[o.collectionIndex].TakeBack(o);

    public void ToNextCollection() => BeginTurnOf(collectionIndex + 1);

    protected override void OnCreate()
    {
        base.OnCreate();
        var root = new SceneObject($"[MultiplePooler]{Owner.Name}").Transform;
        foreach (var (index, collection) in objects.Index())
        {
            weights.Add(collection.poolcap);
            collection.Bind(this, root, index);
            if (collection.poolable is null)
                Log.Error("poolable cannot be null");
        }
    }

    protected override void OnEnable()
    {
        objects.ForEach(collection => collection.Open());
        BeginTurnOf(0);
    }

    protected override void OnDisable() => objects.ForEach(collection => collection.Close());

    // Collections that make nothing in advance have no weights to draw by, and get equal chances.
    private int FirstToTry() => mode switch
    {
        SelectMode.RandomByPoolSize when weights.Exists(weight => weight > 0) => Random.RandomByWeightF(weights),
        SelectMode.Random or SelectMode.RandomByPoolSize => Random.RandomInt(0, objects.Count),
        _ => collectionIndex,
    };

    /// <summary>Counts a spawn against the current collection's turn.</summary>
    private bool IsTurnOver() =>
        mode == SelectMode.OrderLoopCollection || (mode == SelectMode.Order && --currentCounted == 0);

    private void BeginTurnOf(int index)
    {
        if (objects.Count == 0)
            return;
        collectionIndex = index % objects.Count;
        currentCounted = objects[collectionIndex].poolcap;
    }

    public sealed class PoolableCollection : Stock;
}
