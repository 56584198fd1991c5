namespace GoStop.Engine;

public enum Material
{
    Normal,
    Grey,
}

public sealed class Image : Graphic, INaturalSize
{
    // The picture that this image alone holds, which goes with the image or with the next one kept.
    private Sprite? kept;

    // Told when the kept picture goes, for whoever counts what it cost.
    private Action? onFreed;

    public Sprite? Sprite { get; set => Change(ref field, value); }

    /// <summary>Whether the image is a plain area of its colour. Otherwise it shows nothing without a sprite.</summary>
    public bool Solid { get; set => Change(ref field, value); }

    public Material Material { get; set => Change(ref field, value); }

    /// <summary>Whether the sprite keeps its proportions, centred in the rectangle.</summary>
    public bool KeepAspect { get; set => Change(ref field, value); }

    /// <summary>Whether the sprite keeps its proportions and covers the rectangle, losing what sticks out.</summary>
    public bool Cropped { get; set => Change(ref field, value); }

    public float CornerRadius { get; set => Change(ref field, value); }

    /// <summary>Whether only the left <see cref="FillAmount"/> of the image shows.</summary>
    public bool Filled { get; set => Change(ref field, value); }

    public float FillAmount { get; set => Change(ref field, Math.Clamp(value, 0, 1)); } = 1;

    public Vector2 NaturalSize => Sprite?.Size ?? Vector2.Zero;

    /// <summary>Shows a picture that nothing else holds, such as a download, and frees it when it goes.</summary>
    /// <param name="freed">Called once the picture has been freed.</param>
    public void Keep(Sprite sprite, Action? freed = null)
    {
        var (old, oldFreed) = (kept, onFreed);
        (Sprite, kept, onFreed) = (sprite, sprite, freed);
        Free(old, oldFreed);
    }

    public override void Draw(Painter painter)
    {
        var area = KeepAspect && Sprite is not null
            ? painter.Bounds.AspectFit(new SKSize(Sprite.Size.X, Sprite.Size.Y))
            : painter.Bounds;
        var shown = Filled ? area with { Right = area.Left + area.Width * FillAmount } : area;
        if (Solid)
        {
            painter.Fill(shown, Color, CornerRadius);
        }
        else if (Sprite is not null && (Filled || Cropped || CornerRadius > 0))
        {
            using (painter.ClipTo(shown, CornerRadius))
                painter.Draw(Sprite, Cropped ? Covering(area, Sprite.Size) : area, Color, Material == Material.Grey);
        }
        else if (Sprite is not null)
        {
            painter.Draw(Sprite, area, Color, Material == Material.Grey);
        }
    }

    // Pictures from outside are not freed at a change of scene as bundled ones are, so they go with their image.
    protected override void OnDestroy()
    {
        var (old, oldFreed) = (kept, onFreed);
        (kept, onFreed) = (null, null);
        Free(old, oldFreed);
    }

    private static void Free(Sprite? sprite, Action? freed)
    {
        if (sprite is null)
            return;
        sprite.Texture.Dispose();
        freed?.Invoke();
    }

    private static SKRect Covering(SKRect area, Vector2 picture)
    {
        var size = picture * Math.Max(area.Width / picture.X, area.Height / picture.Y);
        return SKRect.Inflate(area, (size.X - area.Width) / 2, (size.Y - area.Height) / 2);
    }
}
