using System.Collections.Concurrent;
using System.Text;

namespace GoStop.Engine;

/// <summary>A character's shape in the first system font that has it. Id 0 means that none has.</summary>
/// <param name="Advance">Its width at font size 1.</param>
internal readonly record struct Shape(SKTypeface Typeface, ushort Id, float Advance);

/// <summary>The system's fonts. They never change, so all runs of a process share what is looked up.</summary>
internal static class Fonts
{
    private const float MeasuringSize = 64;

    private static readonly string[] preferred =
    [
        "NanumSquareRound", "NanumBarunGothic", "NanumGothic",
        "Malgun Gothic", "Apple SD Gothic Neo", "Noto Sans CJK KR",
    ];

    private static readonly ConcurrentDictionary<(string Family, bool Bold), SKTypeface?> families = new();
    private static readonly ConcurrentDictionary<(Rune Rune, bool Bold), Shape> shapes = new();

    public static Shape ShapeOf(Rune rune, bool bold) =>
        shapes.GetOrAdd((rune, bold), key => LookUp(key.Rune, key.Bold));

    public static SKFont At(SKTypeface typeface, float size) => new(typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
        LinearMetrics = true,
        Subpixel = true,
        BaselineSnap = false,
    };

    private static Shape LookUp(Rune rune, bool bold)
    {
        foreach (var typeface in Candidates(rune, bold).OfType<SKTypeface>())
        {
            using var font = At(typeface, MeasuringSize);
            var id = font.GetGlyph(rune.Value);
            var advance = font.MeasureText([id], out var ink);
            // Some Korean fonts list the rarer syllables but leave them blank.
            if (id != 0 && (!ink.IsEmpty || Rune.IsWhiteSpace(rune)))
                return new Shape(typeface, id, advance / MeasuringSize);
        }

        return new Shape(SKTypeface.Default, 0, 0.6f);
    }

    private static IEnumerable<SKTypeface?> Candidates(Rune rune, bool bold)
    {
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        foreach (var family in preferred)
            yield return families.GetOrAdd((family, bold), _ => SKFontManager.Default.MatchFamily(family, style));
        yield return SKFontManager.Default.MatchCharacter(null, style, ["ko"], rune.Value);
    }
}
