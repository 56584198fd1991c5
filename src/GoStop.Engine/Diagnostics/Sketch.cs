namespace GoStop.Engine;

/// <summary>Figures for a developer's eyes. They are kept only while someone records, and never shown.</summary>
public static class Sketch
{
    private static readonly RunLocal<State> state = new(() => new State());

    public static SKColor LineColor
    {
        get => state.Value.LineColor;
        set => state.Value.LineColor = value;
    }

    /// <summary>Everything that is sketched while an action runs.</summary>
    public static IReadOnlyList<SketchMark> Record(Action action)
    {
        var (sketch, marks) = (state.Value, new List<SketchMark>());
        var outer = sketch.Marks;
        sketch.Marks = marks;
        try
        {
            action();
            return marks;
        }
        finally
        {
            sketch.Marks = outer;
        }
    }

    /// <summary>What the components of an object and of those below it sketch of themselves.</summary>
    public static IReadOnlyList<SketchMark> Of(SceneObject item) =>
        Record(() => Array.ForEach(item.FindActiveBelow<ISketchable>(), part => part.OnSketch()));

    /// <param name="seconds">How long a viewer should show it; 0 is one frame.</param>
    public static void Line(Vector3 from, Vector3 to, SKColor? color = null, float seconds = 0) =>
        state.Value.Marks?.Add(new SketchMark.Line(from, to, color ?? LineColor, seconds));

    public static void Ball(Vector3 centre, float radius, SKColor? color = null, bool filled = false) =>
        state.Value.Marks?.Add(new SketchMark.Ball(centre, radius, color ?? LineColor, filled));

    public static void Outline(Box box) => state.Value.Marks?.Add(new SketchMark.Outline(box, LineColor));

    private sealed class State
    {
        public List<SketchMark>? Marks;
        public SKColor LineColor = SKColors.White;
    }
}
