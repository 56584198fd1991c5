namespace GoStop.Engine;

/// <summary>
/// The room that an object takes up for the physics step. A turned shape counts as the upright box around it. Solid
/// shapes meet solid ones, and flat shapes flat ones.
/// </summary>
public abstract class CollisionShape : Component, IOccupiesSpace
{
    public PhysicsLayer Layer { get; set; }

    /// <summary>A sensor notices what overlaps it, and stops nothing.</summary>
    public bool IsSensor { get; set; }

    public abstract Box WorldBox { get; }

    /// <summary>The box in which it meets others of its kind.</summary>
    internal virtual Box Reach => WorldBox;

    internal bool CanMeet(CollisionShape other) => Owner != other.Owner && (this is FlatBox) == (other is FlatBox);

    protected override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected override void OnDisable() => PhysicsWorld.Current.Remove(this);
}
