using System.Collections.Concurrent;
using System.Text;

namespace GoStop.Engine;

/// <summary>A character's shape in the first system font that has it. Id 0 means that none has.</summary>
/// <param name="Advance">Its width at font size 1.</param>
/// <param name="IsPostponed">Whether it is a box only because the text could ask the system no more in time.</param>
internal readonly record struct Shape(SKTypeface Typeface, ushort Id, float Advance, bool IsPostponed = false);

/// <summary>
/// The system's fonts. They never change, so all runs of a process share what is looked up. Asking the system for a
/// font that has a character takes a while, so a text may ask only so often, and a block of characters that the
/// system keeps having no font for is not asked about again.
/// </summary>
internal static class Fonts
{
    private const float MeasuringSize = 64;

    // Characters this close together mostly belong to one script, and so to the same fonts.
    private const int BlockSize = 128;

    /// <summary>Asks in a row that find nothing, after which a block is taken to have no font.</summary>
    internal const int MostMissesPerBlock = 4;

    // Past this many shapes, those that no font has are not remembered one by one: their block's misses tell.
    private const int MostRemembered = 100_000;

    private static readonly string[] preferred =
    [
        "NanumSquareRound", "NanumBarunGothic", "NanumGothic",
        "Malgun Gothic", "Apple SD Gothic Neo", "Noto Sans CJK KR",
    ];

    private static readonly ConcurrentDictionary<(string Family, bool Bold), SKTypeface?> families = new();
    private static readonly ConcurrentDictionary<(Rune Rune, bool Bold), Shape> shapes = new();

    // The shapes' count, which the dictionary itself would have to lock all of itself to tell.
    private static int remembered;
    private static readonly ConcurrentDictionary<(int Block, bool Bold), Fallbacks> blocks = new();

    // One font for each typeface that characters are looked for in: a text may look for thousands.
    private static readonly ConcurrentDictionary<SKTypeface, SKFont> measuring = new();

    // The first typeface that the system gave for a family. Each ask gives a new one, whose file is opened anew.
    private static readonly ConcurrentDictionary<(string Family, bool Bold), SKTypeface> fallbackFaces = new();

    /// <summary>What shows for a character that no font has, or that could not be looked up in time: a box.</summary>
    public static Shape Missing { get; } = new(SKTypeface.Default, 0, 0.6f);

    /// <summary>The box of a character that is to be looked up again once the system may be asked.</summary>
    public static Shape Postponed { get; } = new(SKTypeface.Default, 0, 0.6f, IsPostponed: true);

    /// <param name="asksLeft">How often the text may still ask the system; an ask that is due takes one.</param>
    public static Shape ShapeOf(Rune rune, bool bold, ref int asksLeft)
    {
        if (shapes.TryGetValue((rune, bold), out var known))
            return known;
        var (shape, isSure) = LookUp(rune, bold, ref asksLeft);
        if (isSure && (shape.Id != 0 || Volatile.Read(ref remembered) < MostRemembered)
            && shapes.TryAdd((rune, bold), shape))
            Interlocked.Increment(ref remembered);
        return shape;
    }

    public static SKFont At(SKTypeface typeface, float size) => new(typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
        LinearMetrics = true,
        Subpixel = true,
        BaselineSnap = false,
    };

    /// <returns>The shape, and whether it is for good: not so when the text could ask no more.</returns>
    private static (Shape Shape, bool IsSure) LookUp(Rune rune, bool bold, ref int asksLeft)
    {
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        foreach (var family in preferred)
        {
            var typeface = families.GetOrAdd((family, bold), _ => SKFontManager.Default.MatchFamily(family, style));
            if (typeface is not null && ShapeIn(typeface, rune) is { } shape)
                return (shape, true);
        }

        var fallbacks = blocks.GetOrAdd((rune.Value / BlockSize, bold), _ => new Fallbacks());
        lock (fallbacks)
        {
            foreach (var typeface in fallbacks.Typefaces)
            {
                if (ShapeIn(typeface, rune) is { } shape)
                    return (shape, true);
            }

            if (fallbacks.Misses >= MostMissesPerBlock)
                return (Missing, true);
            if (asksLeft <= 0 || !FontLookUp.MayAsk())
                return (Postponed, false);
            asksLeft--;
            FontLookUp.NoteAsk();
            var found = Known(SKFontManager.Default.MatchCharacter(null, style, ["ko"], rune.Value), bold);
            if (found is not null && ShapeIn(found, rune) is { } fallback)
            {
                fallbacks.Misses = 0;
                if (!fallbacks.Typefaces.Exists(typeface => typeface.FamilyName == found.FamilyName))
                    fallbacks.Typefaces.Add(found);
                return (fallback, true);
            }

            fallbacks.Misses++;
            return (Missing, true);
        }
    }

    private static SKTypeface? Known(SKTypeface? found, bool bold)
    {
        if (found is null)
            return null;
        var known = fallbackFaces.GetOrAdd((found.FamilyName, bold), found);
        if (known != found)
            found.Dispose();
        return known;
    }

    private static Shape? ShapeIn(SKTypeface typeface, Rune rune)
    {
        var font = measuring.GetOrAdd(typeface, face => At(face, MeasuringSize));
        var id = font.GetGlyph(rune.Value);
        if (id == 0)
            return null;
        var advance = font.MeasureText([id], out var ink);
        // Some Korean fonts list the rarer syllables but leave them blank.
        return !ink.IsEmpty || Rune.IsWhiteSpace(rune) ? new Shape(typeface, id, advance / MeasuringSize) : null;
    }

    /// <summary>The fonts that the system has given for the characters of one block, and how often it gave none.</summary>
    private sealed class Fallbacks
    {
        public List<SKTypeface> Typefaces { get; } = [];

        public int Misses { get; set; }
    }
}
