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
    internal const int MostAsksPerWindow = 64;

    private static readonly TimeSpan window = TimeSpan.FromSeconds(0.1);

    [ThreadStatic]
    private static long asked, windowStart;

    [ThreadStatic]
    private static int askedInWindow;

    [ThreadStatic]
    private static TimeProvider? clock;

    /// <summary>How often this thread has asked the system for a font that has a character.</summary>
    public static long SystemAsks => asked;

    /// <summary>
    /// What this thread's tenths of a second are counted by: the system's clock unless a test sets one, which begins
    /// a tenth of its own.
    /// </summary>
    internal static TimeProvider? Clock
    {
        get => clock;
        set => (clock, windowStart, askedInWindow) = (value, (value ?? TimeProvider.System).GetTimestamp(), 0);
    }

    /// <summary>Starts that on a worker, so that the first text need not wait for all of it.</summary>
    public static void Begin() => Task.Run(() =>
    {
        var asksLeft = MostAsksPerText;
        Fonts.ShapeOf(new Rune('가'), bold: false, ref asksLeft);
    });

    /// <summary>Whether the thread's asks of this tenth of a second leave room for one more.</summary>
    internal static bool MayAsk()
    {
        var time = clock ?? TimeProvider.System;
        var now = time.GetTimestamp();
        // A window begun by another clock may lie ahead of this one's time.
        if (time.GetElapsedTime(windowStart, now) is var since && (since > window || since < TimeSpan.Zero))
            (windowStart, askedInWindow) = (now, 0);
        return askedInWindow < MostAsksPerWindow;
    }

    internal static void NoteAsk() => (asked, askedInWindow) = (asked + 1, askedInWindow + 1);
}
