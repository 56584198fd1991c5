using System.Text;

namespace GoStop.Engine;

/// <summary>The fonts' first look-up reads the system's list of them, which takes a while.</summary>
public static class FontLookUp
{
    /// <summary>Starts that on a worker, so that the first text need not wait for all of it.</summary>
    public static void Begin() => Task.Run(() => Fonts.ShapeOf(new Rune('가'), bold: false));
}
