namespace X;

/// <summary>Sends its object back to the <see cref="GOPool"/> on request.</summary>
public class AutoDespawn : Component
{
    private GlobalPoolableObject? pgo;

    public void Despawn() => pgo?.Despawn();

    protected override void OnCreate() => pgo = Owner.Get<GlobalPoolableObject>();
}
