/*
 * Draws simple debug figures out of the lines and balls of Sketch, in its current line colour.
 * PushColor and PopColor change that colour for a stretch of drawing and must be called in pairs,
 * which may be nested.
 */
namespace X;

/// <summary>Figures for a debug <see cref="Sketch"/>.</summary>
public static class GizmosUtility
{
    private static readonly RunLocal<Stack<SKColor>> colors = new(() => []);

    /// <summary>Draws nothing: a line of sight has no figure.</summary>
    public static void DrawLineOfSight(
        Transform transform, Vector3 positionOffset, float fieldOfViewAngle, float viewDistance, bool usePhysics2D)
    {
    }

    /// <summary>A rectangle with both its diagonals.</summary>
    public static void DrawPlane(Vector3 pos, float width, float height, Quaternion rotation)
    {
        // The signs pick a corner around the centre: with width 4 and height 2, Corner(-1, 1) is
        // (-2, 1, 0) before rotation.
        Vector3 Corner(int x, int y) => pos + Vector3.Transform(new Vector3(x * width, y * height, 0) / 2, rotation);
        // The corners go round the edge, so neighbours form sides, and 0-2 and 1-3 form diagonals.
        Vector3[] corners = [Corner(-1, -1), Corner(-1, 1), Corner(1, 1), Corner(1, -1)];
        for (var i = 0; i < corners.Length; i++)
            Sketch.Line(corners[i], corners[(i + 1) % corners.Length]);
        Sketch.Line(corners[0], corners[2]);
        Sketch.Line(corners[1], corners[3]);
    }

    public static void DrawCross(Vector3 pos, float size)
    {
        Sketch.Ball(pos, size / 2);
        foreach (var direction in (ReadOnlySpan<Vector3>)[Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY])
            Sketch.Line(pos + direction * size, pos - direction * size);
    }

    public static void PushColor(SKColor c)
    {
        colors.Value.Push(Sketch.LineColor);
        Sketch.LineColor = c;
    }

    /// <summary>
    /// Popping without an earlier push throws, because the stack is empty.
    /// </summary>
    public static void PopColor() => Sketch.LineColor = colors.Value.Pop();
}
