namespace X;

/// <summary>What a relay sends. Only the members of the event's kind are set.</summary>
public sealed record PhysicsEvent(PhysicsEventSender sender, PhysicsEvent.EventType type)
{
    public enum EventType
    {
        Enter,
        Exit,
        Stay,
    }

    /// <summary>The other object's shape, when it is solid.</summary>
    public SolidBox? collider { get; private init; }

    /// <summary>The other object's shape, when it is flat.</summary>
    public FlatBox? collider2d { get; private init; }

    public Contact? collision { get; private init; }

    public Contact? collision2d { get; private init; }

    public DimentionMode dim { get; private init; }

    public static PhysicsEvent CreateCollisionEvent(PhysicsEventSender source, Contact contact, EventType et)
    {
        var touch = CreateTriggerEvent(source, contact.Other, et);
        return touch.dim == DimentionMode.Dim2
            ? touch with { collision2d = contact }
            : touch with { collision = contact };
    }

    public static PhysicsEvent CreateTriggerEvent(PhysicsEventSender source, CollisionShape other, EventType et) =>
        other is FlatBox flat
            ? new(source, et) { collider2d = flat, dim = DimentionMode.Dim2 }
            : new(source, et) { collider = (SolidBox)other, dim = DimentionMode.Dim3 };
}
