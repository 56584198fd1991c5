namespace X;

/// <summary>Despawns its object once all its sparks have played out. One without any stays.</summary>
public sealed class ParticleAutoDespawn : AutoDespawn
{
    private Sparks[] particles = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        particles = Owner.FindActiveBelow<Sparks>();
    }

    protected override void OnUpdate()
    {
        if (particles.Length > 0 && !Array.Exists(particles, effect => effect.IsPlaying))
            Despawn();
    }
}
