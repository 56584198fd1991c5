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

    public static Glyph Of(Rune rune, int index, bool bold, SKColor? color = null) =>
        new(rune, index, Fonts.ShapeOf(Rune.IsControl(rune) ? new Rune(' ') : rune, bold), color);

    /// <summary>
    /// The glyphs of a text. As markup it may hold bold and colour tags; any other tag shows as typed.
    /// </summary>
    public static Glyph[] Read(string text, bool bold, bool isMarkup = false)
    {
        var glyphs = new List<Glyph>(text.Length);
        var (isBold, color) = (bold, (SKColor?)null);
        for (var index = 0; index < text.Length;)
        {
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
                glyphs.Add(Of(rune, index, isBold, color));
            index += tag.IsEmpty ? length : tag.Length;
        }

        return [.. glyphs];
    }
}
