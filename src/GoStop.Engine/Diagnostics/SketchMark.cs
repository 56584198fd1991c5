namespace GoStop.Engine;

/// <summary>One thing in a recorded <see cref="Sketch"/>, in world units.</summary>
public abstract record SketchMark(SKColor Color)
{
    public sealed record Line(Vector3 From, Vector3 To, SKColor Color, float Seconds = 0) : SketchMark(Color);

    public sealed record Ball(Vector3 Centre, float Radius, SKColor Color, bool IsFilled = false) : SketchMark(Color);

    public sealed record Outline(Box Box, SKColor Color) : SketchMark(Color);
}
