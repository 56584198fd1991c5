using Random = X.Tool.Random;

namespace X;

/// <summary>Sets objects of its object's <see cref="Pooler"/> down at random places behind a line.</summary>
public abstract class Spawner : TimeScalerComponent
{
    public float startDelay;

    /// <summary>The way that the objects are sent. The spawn line lies across it.</summary>
    public Axis axis;

    /// <summary>Whether the factor drawn for x scales y and z too.</summary>
    public bool preserveRatio = true;

    public Vector3 minScale = Vector3.One, maxScale = Vector3.One;
    public Vector3 minRot, maxRot;

    /// <summary>Where positions are drawn, measured from the spawner.</summary>
    public Box limit;

    private float elapsedFromEnable, elapsedFromPlay;
    private Pooler? pooler;

    public Vector2 scaleRange
    {
        get => new(minScale.X, maxScale.X);
        set => (minScale, maxScale) = (new Vector3(value.X), new Vector3(value.Y));
    }

    public Vector3 minLimit { get => limit.Min; set => limit = limit with { Min = value }; }

    public Vector3 maxLimit { get => limit.Max; set => limit = limit with { Max = value }; }

    public float ElapsedFromEnable => elapsedFromEnable;

    public float ElapsedFromPlay => elapsedFromPlay;

    /// <param name="offset">How far along the axis the spawn line lies.</param>
    /// <returns>The object, or null when the pooler has none.</returns>
    public PoolableObject? Spawn(float offset)
    {
        if (pooler is null)
            throw new InvalidOperationException($"\"{Owner.Path}\" has no {nameof(Pooler)}.");
        var direction = SkarlenUtility.Direction.GetAxisDirection(axis, false);
        var place = GenPosition() * (Vector3.One - Vector3.Abs(direction)) + direction * offset;
        if (pooler.Spawn(direction, GenRotation(), GenScale(), show: false) is not { } spawned)
            return null;

        var extent = SkarlenUtility.Direction.GetBoundsExtends(spawned.LocalBounds, axis, true);
        spawned.Transform.Position = Transform.Position + place - direction * extent;
        spawned.Owner.SetActive(true);
        return spawned;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        pooler = Owner.TryGet<Pooler>();
    }

    protected override void OnEnable() => elapsedFromEnable = elapsedFromPlay = 0;

    protected sealed override void OnLateUpdate()
    {
        elapsedFromEnable += DeltaTime;
        if (startDelay > elapsedFromEnable)
            return;
        elapsedFromPlay += DeltaTime;
        OnUpdate();
    }

    /// <summary>Every frame once the start delay has passed, after the updates of all other components.</summary>
    protected new virtual void OnUpdate() { }

    protected Vector3 GenPosition() => Random.Between(limit.Min, Vector3.Max(limit.Min, limit.Max));

    protected Quaternion GenRotation() => Rotations.FromAngles(Random.Between(minRot, maxRot));

    protected Vector3 GenScale() =>
        preserveRatio ? new Vector3(Random.Between(minScale.X, maxScale.X)) : Random.Between(minScale, maxScale);
}
