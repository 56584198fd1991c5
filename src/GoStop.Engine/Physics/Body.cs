namespace GoStop.Engine;

/// <summary>Lets its object fall until the object's shape is stopped. It neither bounces nor spins.</summary>
public abstract class Body<TShape> : Component
    where TShape : CollisionShape
{
    private Vector3 velocity;

    protected override void OnPhysicsStep()
    {
        var world = PhysicsWorld.Current;
        velocity += world.Gravity * GameTime.Delta;
        var motion = velocity * GameTime.Delta;
        var free = Owner.TryGet<TShape>() is { } shape ? world.FreePartOf(motion, shape) : motion;
        Transform.Position += free;
        velocity = Vector3.ConditionalSelect(Vector3.Equals(free, motion), velocity, Vector3.Zero);
    }
}

public sealed class SolidBody : Body<SolidBox>;

public sealed class FlatBody : Body<FlatBox>;
