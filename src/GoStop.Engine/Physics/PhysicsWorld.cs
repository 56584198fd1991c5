namespace GoStop.Engine;

/// <summary>A run's enabled shapes, and which of them touch. A run that never asks for it has none to step.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Shapes this close count as touching, so that rounding neither parts them nor wedges them.</summary>
    internal const float Skin = 0.001f;

    private readonly List<CollisionShape> shapes = [];
    private readonly List<Box> reaches = [];
    private readonly List<IContactListener> listeners = [];

    // Each pair is held from both sides, so that it stays the same pair when its shapes change their order.
    private HashSet<(CollisionShape Own, CollisionShape Other)> touching = [], touchedBefore = [];

    private PhysicsWorld() { }

    public static PhysicsWorld Current => Run.Current.Physics ??= new PhysicsWorld();

    /// <summary>In world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void Add(CollisionShape shape) => shapes.Add(shape);

    internal void Remove(CollisionShape shape) => shapes.Remove(shape);

    internal void Step()
    {
        (touching, touchedBefore) = (touchedBefore, touching);
        FindTouchingPairs();
        foreach (var pair in touchedBefore)
        {
            if (!touching.Contains(pair))
                Tell(new Contact(pair.Own, pair.Other, ContactPhase.Ended));
        }

        foreach (var pair in touching)
        {
            var phase = touchedBefore.Contains(pair) ? ContactPhase.Lasting : ContactPhase.Began;
            Tell(new Contact(pair.Own, pair.Other, phase));
        }
    }

    /// <summary>How much of a motion a shape can make. It goes axis by axis, and so slides along a wall.</summary>
    internal Vector3 FreePartOf(Vector3 motion, CollisionShape mover)
    {
        if (mover.IsSensor || !mover.IsRunning)
            return motion;
        var (start, free) = (mover.Reach, Vector3.Zero);
        foreach (var axis in (ReadOnlySpan<int>)[0, 2, 1])
        {
            var (box, distance) = (start.Moved(free), motion[axis]);
            foreach (var obstacle in shapes)
            {
                if (distance != 0 && !obstacle.IsSensor && mover.CanMeet(obstacle))
                    distance = StopShortOf(obstacle.Reach, box, axis, distance);
            }

            free[axis] = distance;
        }

        return free;
    }

    // Only what lies wholly ahead stops a box, so one that starts inside an obstacle can leave it.
    private static float StopShortOf(Box obstacle, Box box, int axis, float distance)
    {
        var (min, max) = box.Grown(-Skin);
        (min[axis], max[axis]) = (float.NegativeInfinity, float.PositiveInfinity);
        var gap = distance > 0 ? obstacle.Min[axis] - box.Max[axis] : box.Min[axis] - obstacle.Max[axis];
        return gap >= -Skin && obstacle.Meets(new Box(min, max))
            ? MathF.CopySign(Math.Clamp(gap, 0, Math.Abs(distance)), distance)
            : distance;
    }

    private void FindTouchingPairs()
    {
        touching.Clear();
        reaches.Clear();
        for (var i = 0; i < shapes.Count; i++)
        {
            reaches.Add(shapes[i].Reach.Grown(Skin));
            for (var j = 0; j < i; j++)
            {
                if (!shapes[i].CanMeet(shapes[j]) || !reaches[i].Meets(reaches[j]))
                    continue;
                touching.Add((shapes[j], shapes[i]));
                touching.Add((shapes[i], shapes[j]));
            }
        }
    }

    /// <summary>A listener may add or remove components, so this walks a copy.</summary>
    private void Tell(Contact contact)
    {
        var components = contact.Own.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IContactListener listener)
                listeners.Add(listener);
        }

        foreach (var listener in listeners)
        {
            try
            {
                if (listener is Component { IsRunning: true })
                    listener.OnContact(contact);
            }
            catch (Exception fault)
            {
                Log.Error(fault);
            }
        }

        listeners.Clear();
    }
}
