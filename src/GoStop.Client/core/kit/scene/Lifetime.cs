namespace GoStop.Client.Kit;

/// <summary>Destroys its object after a while.</summary>
public sealed class Lifetime : Component
{
    /// <summary>The seconds that are left.</summary>
    public float lifetime;

    protected override void OnPhysicsStep()
    {
        if (lifetime <= 0)
            Owner.Destroy();
        else
            lifetime -= GameTime.Delta;
    }
}
