namespace GoStop.Engine;

/// <summary>A character's box. It goes only where it is told to, and stops at walls and on the ground.</summary>
public sealed class Walker : SolidBox
{
    private static readonly Vector3 groundProbe = new(0, -2 * PhysicsWorld.Skin, 0);

    /// <summary>Whether its last move left it standing on something.</summary>
    public bool IsOnGround { get; private set; }

    /// <summary>How fast its last move really went.</summary>
    public Vector3 Velocity { get; private set; }

    public void Move(Vector3 motion)
    {
        var world = PhysicsWorld.Current;
        var free = world.FreePartOf(motion, this);
        Transform.Position += free;
        Velocity = GameTime.Delta > 0 ? free / GameTime.Delta : Vector3.Zero;
        IsOnGround = motion.Y <= 0 && world.FreePartOf(groundProbe, this) != groundProbe;
    }
}
