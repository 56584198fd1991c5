namespace X;

/// <summary>Lets an instance go back to the <see cref="GOPool"/>, and tells its owner when it comes and goes.</summary>
public sealed class GlobalPoolableObject : Component
{
    /// <summary>Disabling despawns it, and despawning leaves its active state alone.</summary>
    public bool despawnWhenDisabled;

    public delegate void SpawnDelegate(GlobalPoolableObject pgo);

    public event SpawnDelegate? onSpawned, onDespawned;

    public bool despawned { get; private set; }

    /// <summary>The parked instances of the template that it was made from.</summary>
    internal Stack<Transform>? opool { get; set; }

    internal bool IsLeaving { get; set; }

    public void Despawn() => GOPool.Despawn(this);

    public void OnSpawned()
    {
        despawned = false;
        onSpawned?.Invoke(this);
    }

    public void OnDespawned()
    {
        onDespawned?.Invoke(this);
        despawned = true;
    }

    // Being destroyed disables it too, and must not raise a new pool in a scene that is ending.
    protected override void OnDisable()
    {
        if (despawnWhenDisabled && !IsDestroyed)
            Despawn();
    }
}
