namespace GoStop.Engine;

/// <summary>Moves its object in the physics step until the object's shape is stopped. It neither bounces nor spins.</summary>
public abstract class Body<TShape> : Component
    where TShape : CollisionShape
{
    /// <summary>In world units per second.</summary>
    public Vector3 Velocity { get; set; }

    public bool Falls { get; set; } = true;

    protected override void OnPhysicsStep()
    {
        var world = PhysicsWorld.Current;
        if (Falls)
            Velocity += world.Gravity * GameTime.Delta;
        var motion = Velocity * GameTime.Delta;
        var free = Owner.TryGet<TShape>() is { } shape ? world.FreePartOf(motion, shape) : motion;
        Transform.Position += free;
        Velocity = Vector3.ConditionalSelect(Vector3.Equals(free, motion), Velocity, Vector3.Zero);
    }
}

public sealed class SolidBody : Body<SolidBox>;

public sealed class FlatBody : Body<FlatBox>;
