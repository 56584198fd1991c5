using System.Text;

namespace GoStop.Engine;

/// <summary>One character of a text, with its style and, once it is set, its place.</summary>
/// <param name="Index">Where it starts in the text, in 16-bit units.</param>
/// <param name="Color">Its own colour, if markup gave it one.</param>
internal readonly record struct Glyph(Rune Rune, int Index, Shape Shape, SKColor? Color)
{
    public float X { get; init; }

    public int Line { get; init; }

    public bool IsLineBreak => Rune.Value == '\n';

    public bool IsBlank => Rune.IsWhiteSpace(Rune) || Rune.IsControl(Rune);

    /// <summary>A glyph of its own, such as an ellipsis, which may ask the system as often as a text.</summary>
    public static Glyph Of(Rune rune, int index, bool bold)
    {
        var asksLeft = FontLookUp.MostAsksPerText;
        return Of(rune, index, bold, color: null, ref asksLeft);
    }

    /// <summary>
    /// The glyphs of a text, at most <see cref="FontLookUp.MostCharacters"/> and an ellipsis. As markup it may hold
    /// bold and colour tags; any other tag shows as typed.
    /// </summary>
    public static Glyph[] Read(string text, bool bold, bool isMarkup = false)
    {
        var glyphs = new List<Glyph>(Math.Min(text.Length, FontLookUp.MostCharacters + 1));
        var (isBold, color) = (bold, (SKColor?)null);
        var asksLeft = FontLookUp.MostAsksPerText;
        for (var index = 0; index < text.Length;)
        {
            if (glyphs.Count == FontLookUp.MostCharacters)
            {
                glyphs.Add(Of(new Rune('…'), -1, bold, color: null, ref asksLeft));
                break;
            }

            var rest = text.AsSpan(index);
            var tag = isMarkup && rest[0] == '<' ? rest[..(rest.IndexOf('>') + 1)] : [];
            if (tag is "<b>" or "</b>")
                isBold = bold || tag is "<b>";
            else if (tag is "</color>")
                color = null;
            else if (tag.StartsWith("<color=") && Colors.TryParse(tag["<color=".Length..^1], out var named))
                color = named;
            else
                tag = [];

            Rune.DecodeFromUtf16(rest, out var rune, out var length);
            if (tag.IsEmpty)
                glyphs.Add(Of(rune, index, isBold, color, ref asksLeft));
            index += tag.IsEmpty ? length : tag.Length;
        }

        return [.. glyphs];
    }

    private static Glyph Of(Rune rune, int index, bool bold, SKColor? color, ref int asksLeft) =>
        new(rune, index, Fonts.ShapeOf(Rune.IsControl(rune) ? new Rune(' ') : rune, bold, ref asksLeft), color);
}
