using System.Text;

namespace GoStop.Engine;

/// <summary>
/// A label that shows its text as typed. Fonts differ between systems, so a text too large for its rectangle shrinks,
/// and past that ends in an ellipsis. A side of length 0 sets no limit.
/// </summary>
public class Text : Graphic
{
    private const float SmallestShare = 0.6f, ShrinkStep = 0.95f;

    // A text that is cut to its room may still stand out of it by part of a line, or by an ellipsis in a tiny room.
    private const float MostOverhang = 2;

    private TextBlock? block;
    private Setting setFor;

    public string Value { get; set => Change(ref field, value ?? ""); } = "";

    public float FontSize { get; set => Change(ref field, value); } = 24;

    public bool Bold { get; set => Change(ref field, value); }

    public bool Wrap { get; set => Change(ref field, value); }

    /// <summary>Whether the object's height follows the text, as it should in a scroll view.</summary>
    public bool Grow { get; set; }

    public Align Align { get; set => Change(ref field, value); } = Align.Center;

    public Align VerticalAlign { get; set => Change(ref field, value); } = Align.Center;

    public SKColor Outline { get; set => Change(ref field, value); } = SKColors.Black;

    public float OutlineWidth { get; set => Change(ref field, value); }

    /// <summary>The width of the text at its full size, without wrapping.</summary>
    public float PreferredWidth => new TextBlock(ReadGlyphs(), FontSize, float.PositiveInfinity, Align).Width;

    /// <summary>Whether an ellipsis stands for some of the text.</summary>
    public bool IsCut => Block.Glyphs is [.., { Index: < 0 }];

    public bool LacksGlyphs => Block.Glyphs.ToArray().Any(glyph => glyph.Shape.Id == 0);

    /// <summary>The room that the letters take, in the object's own space with y down.</summary>
    public SKRect InkBounds
    {
        get
        {
            var (room, set) = (Transform.PaintBounds, Block);
            return SKRect.Create(room.Left + TextBlock.Offset(Align, room.Width, set.Width),
                room.Top + TextBlock.Offset(VerticalAlign, room.Height, set.Height), set.Width, set.Height);
        }
    }

    private protected virtual bool IsMarkup => false;

    private TextBlock Block
    {
        get
        {
            var room = Grow ? Transform.Size with { Y = 0 } : Transform.Size;
            var setting = new Setting(Value, FontSize, Bold, Wrap, Align, room);
            if (block is null || setting != setFor)
            {
                block?.Dispose();
                (block, setFor) = (Fit(room), setting);
            }

            return block;
        }
    }

    public override void Draw(Painter painter) => Block.Draw(painter, InkBounds.Location, Color, Outline, OutlineWidth);

    public override SKRect Reach(SKRect bounds)
    {
        var letters = Block.Reach;
        letters.Offset(InkBounds.Location);
        return SKRect.Inflate(letters, OutlineWidth, OutlineWidth);
    }

    // Only a room with both sides holds the letters, give or take a line.
    public override SKRect FarReach(SKRect bounds)
    {
        if (Grow || Transform.Size.X <= 0 || Transform.Size.Y <= 0)
            return Reach(bounds);
        var overhang = FontSize * MostOverhang + OutlineWidth;
        return SKRect.Inflate(bounds, overhang, overhang);
    }

    /// <summary>Whether the text has been laid out for its present setting.</summary>
    internal bool IsLaidOut => block is not null;

    protected override void OnLateUpdate()
    {
        // Set here rather than when drawn, so that the next label sees the asks that this one took.
        if (block is { IsDueAgain: true })
            SetAgain();
        FollowText();
    }

    protected override void OnDestroy() => block?.Dispose();

    internal void FollowText()
    {
        if (Grow)
            Transform.Size = Transform.Size with { Y = Block.Height };
    }

    private void SetAgain()
    {
        block!.Dispose();
        block = null;
        Invalidate();
        _ = Block;
    }

    private Glyph[] ReadGlyphs() => Glyph.Read(Value, Bold, IsMarkup);

    private TextBlock Fit(Vector2 room)
    {
        var glyphs = ReadGlyphs();
        var wrapWidth = Wrap && room.X > 0 ? room.X : float.PositiveInfinity;
        var set = new TextBlock(glyphs, FontSize, wrapWidth, Align);
        // A line too wide at the smallest size is so at every size: only that one is worth setting.
        if (!Wrap && room.X > 0 && set.Width * SmallestShare > room.X)
            set = new TextBlock(glyphs, SmallestSize(), wrapWidth, Align);
        while (!Fits(set, room) && set.FontSize * ShrinkStep >= FontSize * SmallestShare)
            set = new TextBlock(glyphs, set.FontSize * ShrinkStep, wrapWidth, Align);
        if (Fits(set, room))
            return set;

        var ellipsis = Glyph.Of(new Rune('…'), -1, Bold);
        var (fitting, tooMany) = (0, glyphs.Length);
        while (tooMany - fitting > 1)
        {
            var tried = (fitting + tooMany) / 2;
            (fitting, tooMany) = Fits(CutTo(tried), room) ? (tried, tooMany) : (fitting, tried);
        }

        return CutTo(fitting);

        TextBlock CutTo(int count) => new([.. glyphs[..count], ellipsis], set.FontSize, wrapWidth, Align);
    }

    // The size at which shrinking stops, reached in the same steps as the shrinking takes.
    private float SmallestSize()
    {
        var size = FontSize;
        while (size * ShrinkStep >= FontSize * SmallestShare)
            size *= ShrinkStep;
        return size;
    }

    // The space above the first line and below the last may stick out.
    private static bool Fits(TextBlock set, Vector2 room) =>
        (room.X <= 0 || set.Width <= room.X) && (room.Y <= 0 || set.Height - set.LineHeight + set.FontSize <= room.Y);

    private readonly record struct Setting(
        string Value, float FontSize, bool Bold, bool Wrap, Align Align, Vector2 Room);
}
