namespace GoStop.Engine;

/// <summary>A box with depth, given in its object's own space.</summary>
public class SolidBox : CollisionShape
{
    public Vector3 Centre { get; set; }

    /// <summary>Width, height and depth.</summary>
    public Vector3 Span { get; set; } = Vector3.One;

    public override Box WorldBox => Box.Around(Centre, Span).ToWorld(Transform);
}
