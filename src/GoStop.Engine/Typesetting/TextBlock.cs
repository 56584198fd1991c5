namespace GoStop.Engine;

public enum Align
{
    Start,
    Center,
    End,
}

/// <summary>Glyphs set into lines, with the origin at the top left and y down.</summary>
internal sealed class TextBlock : IDisposable
{
    private const float LineSpacing = 1.3f;

    // How far below the middle of a line its baseline lies, so that Hangul and capitals look centred.
    private const float BaselineDrop = 0.36f;

    private readonly Glyph[] glyphs;
    private readonly List<float> lineWidths = [];
    private readonly Align align;
    private (SKTextBlob Blob, SKColor? Color)[]? runs;
    private SKRect? reach;

    public TextBlock(ReadOnlySpan<Glyph> text, float fontSize, float wrapWidth, Align align)
    {
        (glyphs, FontSize, this.align) = (text.ToArray(), fontSize, align);
        for (var start = 0; start < glyphs.Length;)
            start = SetLine(start, EndOfLine(start, wrapWidth));
        if (glyphs is [] or [.., { IsLineBreak: true }])
            lineWidths.Add(0);
        Width = lineWidths.Max();
        IsProvisional = glyphs.Any(glyph => glyph.Shape.IsPostponed);
    }

    /// <summary>Whether some of its boxes stand for characters that the system could not be asked about in time.</summary>
    public bool IsProvisional { get; }

    /// <summary>Whether it is worth setting again now: it is provisional, and the system may be asked again.</summary>
    public bool IsDueAgain => IsProvisional && FontLookUp.MayAsk();

    public float FontSize { get; }

    public float LineHeight => FontSize * LineSpacing;

    public float Width { get; }

    public float Height => lineWidths.Count * LineHeight;

    public ReadOnlySpan<Glyph> Glyphs => glyphs;

    /// <summary>Where the letters may leave marks, from the top left of the block, without an outline.</summary>
    public SKRect Reach => reach ??= Runs.Aggregate(SKRect.Empty, (all, run) => Union(all, run.Blob.Bounds));

    private (SKTextBlob Blob, SKColor? Color)[] Runs => runs ??= [.. glyphs.Where(glyph => !glyph.IsBlank)
        .GroupBy(glyph => (glyph.Shape.Typeface, glyph.Color))
        .Select(run => (Shape(run.Key.Typeface, [.. run]), run.Key.Color))];

    /// <summary>The gap before something of a given size that is aligned in the room given.</summary>
    public static float Offset(Align align, float room, float size) => (room - size) * (int)align / 2;

    /// <summary>The space that a glyph takes on its line.</summary>
    public SKRect BoxOf(in Glyph glyph) => SKRect.Create(
        Offset(align, Width, lineWidths[glyph.Line]) + glyph.X, glyph.Line * LineHeight, WidthOf(glyph), LineHeight);

    /// <summary>The top of the caret that stands before the character at an index.</summary>
    public SKPoint CaretAt(int index)
    {
        foreach (ref readonly var glyph in Glyphs)
        {
            if (glyph.Index >= index)
                return BoxOf(glyph).Location;
        }

        return glyphs is [.., { IsLineBreak: false } last]
            ? new SKPoint(BoxOf(last).Right, BoxOf(last).Top)
            : new SKPoint(0, Height - LineHeight);
    }

    public void Draw(Painter painter, SKPoint at, SKColor color, SKColor outline = default, float outlineWidth = 0)
    {
        if (outlineWidth > 0)
        {
            foreach (var (blob, _) in Runs)
                painter.Write(blob, at, outline.WithAlpha((byte)(outline.Alpha * color.Alpha / 255)), outlineWidth * 2);
        }

        foreach (var (blob, own) in Runs)
            painter.Write(blob, at, own?.WithAlpha(color.Alpha) ?? color);
    }

    public void Dispose()
    {
        foreach (var (blob, _) in runs ?? [])
            blob.Dispose();
        runs = null;
        reach = null;
    }

    private static SKRect Union(SKRect one, SKRect other) =>
        one.IsEmpty ? other : other.IsEmpty ? one : SKRect.Union(one, other);

    private float WidthOf(in Glyph glyph) => glyph.IsLineBreak ? 0 : glyph.Shape.Advance * FontSize;

    /// <summary>A line ends after a line break, after the last blank that fits, or else inside a long word.</summary>
    private int EndOfLine(int start, float wrapWidth)
    {
        var (width, afterBlank) = (0f, start);
        for (var i = start; i < glyphs.Length; i++)
        {
            width += WidthOf(glyphs[i]);
            if (glyphs[i].IsLineBreak)
                return i + 1;
            if (glyphs[i].IsBlank)
                afterBlank = i + 1;
            else if (width > wrapWidth && i > start)
                return afterBlank > start ? afterBlank : i;
        }

        return glyphs.Length;
    }

    private int SetLine(int start, int end)
    {
        var (x, inkWidth) = (0f, 0f);
        for (var i = start; i < end; i++)
        {
            glyphs[i] = glyphs[i] with { X = x, Line = lineWidths.Count };
            x += WidthOf(glyphs[i]);
            if (!glyphs[i].IsBlank)
                inkWidth = x;
        }

        lineWidths.Add(inkWidth);
        return end;
    }

    private SKTextBlob Shape(SKTypeface typeface, Glyph[] run)
    {
        using var font = Fonts.At(typeface, FontSize);
        using var builder = new SKTextBlobBuilder();
        builder.AddPositionedRun(
            [.. run.Select(glyph => glyph.Shape.Id)],
            font,
            [.. run.Select(glyph => new SKPoint(BoxOf(glyph).Left, BoxOf(glyph).MidY + FontSize * BaselineDrop))]);
        return builder.Build()!;
    }
}
