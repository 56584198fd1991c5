using System.Diagnostics;
using System.Text;

namespace GoStop.Engine;

/// <summary>The fonts' first look-up reads the system's list of them, which takes a while.</summary>
public static class FontLookUp
{
    /// <summary>
    /// How often one text may ask the system for a font that has a character (each ask takes a while): the characters
    /// that it finds no font for in time show as boxes.
    /// </summary>
    public const int MostAsksPerText = 48;

    /// <summary>The most characters that one text shows; an ellipsis stands for the rest.</summary>
    public const int MostCharacters = 4000;

    // However many texts a frame shapes, their asks together stay within so many in a tenth of a second.
    private const int MostAsksPerWindow = 64;

    private static readonly long window = Stopwatch.Frequency / 10;

    [ThreadStatic]
    private static long asked, windowStart;

    [ThreadStatic]
    private static int askedInWindow;

    /// <summary>How often this thread has asked the system for a font that has a character.</summary>
    public static long SystemAsks => asked;

    /// <summary>Starts that on a worker, so that the first text need not wait for all of it.</summary>
    public static void Begin() => Task.Run(() =>
    {
        var asksLeft = MostAsksPerText;
        Fonts.ShapeOf(new Rune('가'), bold: false, ref asksLeft);
    });

    internal static bool MayAsk()
    {
        var now = Stopwatch.GetTimestamp();
        if (now - windowStart > window)
            (windowStart, askedInWindow) = (now, 0);
        return askedInWindow < MostAsksPerWindow;
    }

    internal static void NoteAsk() => (asked, askedInWindow) = (asked + 1, askedInWindow + 1);
}
