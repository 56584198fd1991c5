namespace GoStop.Engine;

public sealed class Image : Graphic, INaturalSize
{
    public Sprite? Sprite { get; set => Change(ref field, value); }

    /// <summary>Whether the image is a plain area of its colour. Otherwise it shows nothing without a sprite.</summary>
    public bool Solid { get; set => Change(ref field, value); }

    public bool Grey { get; set => Change(ref field, value); }

    /// <summary>Whether the sprite keeps its proportions, centred in the rectangle.</summary>
    public bool KeepAspect { get; set => Change(ref field, value); }

    public float CornerRadius { get; set => Change(ref field, value); }

    /// <summary>Whether only the left <see cref="FillAmount"/> of the image shows.</summary>
    public bool Filled { get; set => Change(ref field, value); }

    public float FillAmount { get; set => Change(ref field, Math.Clamp(value, 0, 1)); } = 1;

    public Vector2 NaturalSize => Sprite?.Size ?? Vector2.Zero;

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
        else if (Sprite is not null && (Filled || CornerRadius > 0))
        {
            using (painter.ClipTo(shown, CornerRadius))
                painter.Draw(Sprite, area, Color, Grey);
        }
        else if (Sprite is not null)
        {
            painter.Draw(Sprite, area, Color, Grey);
        }
    }
}
