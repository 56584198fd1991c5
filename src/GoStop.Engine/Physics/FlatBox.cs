namespace GoStop.Engine;

/// <summary>A rectangle, given in its object's own space. It meets other flat boxes at any depth.</summary>
public sealed class FlatBox : CollisionShape
{
    public Vector2 Centre { get; set; }

    /// <summary>Width and height.</summary>
    public Vector2 Span { get; set; } = Vector2.One;

    public override Box WorldBox => Box.Around(new Vector3(Centre, 0), new Vector3(Span, 0)).ToWorld(Transform);

    internal override Box Reach
    {
        get
        {
            var (min, max) = WorldBox;
            return new Box(min with { Z = float.NegativeInfinity }, max with { Z = float.PositiveInfinity });
        }
    }
}
