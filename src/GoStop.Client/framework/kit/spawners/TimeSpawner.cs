namespace X;

/// <summary>Spawns at random intervals.</summary>
public sealed class TimeSpawner : Spawner
{
    /// <summary>The least and the most seconds between two spawns.</summary>
    public Vector2 interval;

    /// <summary>Whether it tries again when the pooler is empty, instead of stopping.</summary>
    public bool alwaysTrySpawn = true;

    public bool stopSpawn;

    private float nextSpawnTime;

    // The clocks are left running, so the start delay is waited out only once.
    protected override void OnEnable() => (nextSpawnTime, stopSpawn) = (0, false);

    protected override void OnUpdate()
    {
        if (stopSpawn || nextSpawnTime > ElapsedFromPlay)
            return;
        if (Spawn(0) is not null)
            nextSpawnTime = ElapsedFromPlay + Tool.Random.Between(interval.X, interval.Y);
        else if (!alwaysTrySpawn)
            stopSpawn = true;
    }
}
