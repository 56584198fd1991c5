namespace GoStop.Engine;

/// <summary>Draws one component, with the alpha, brightness and greyness that it inherits.</summary>
public sealed class Painter : IDisposable
{
    private static readonly Vector3 luminance = new(0.299f, 0.587f, 0.114f);
    private static readonly SKSamplingOptions sampling = new(SKFilterMode.Linear, SKMipmapMode.Nearest);

    private readonly SKPaint paint = new() { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKPaint picturePaint = new();
    private readonly SKRoundRect roundRect = new();
    private readonly Dictionary<(SKColor Tint, float Brightness, bool IsGrey), SKColorFilter> filters = [];
    private Look look;

    public SKCanvas Canvas { get; private set; } = null!;

    /// <summary>The rectangle of the component's object.</summary>
    public SKRect Bounds { get; private set; }

    /// <summary>
    /// Whether the component drew a scaled picture, a smoothed edge or a turned shape. Those come out a little
    /// differently when a clip cuts them, so such a thing is only ever drawn again whole.
    /// </summary>
    internal bool DependsOnClip { get; private set; }

    // The edges of a turned shape are cut where a clip crosses them, which moves the odd pixel along them.
    private bool IsTurned => look.Matrix.SkewX != 0 || look.Matrix.SkewY != 0;

    public void Fill(SKRect area, SKColor color, float cornerRadius = 0)
    {
        Pen(color, 0).IsAntialias = cornerRadius > 0;
        DependsOnClip |= cornerRadius > 0 || IsTurned;
        Canvas.DrawRoundRect(area, cornerRadius, cornerRadius, paint);
    }

    public void Write(SKTextBlob text, SKPoint at, SKColor color, float strokeWidth = 0)
    {
        DependsOnClip |= strokeWidth > 0 || IsTurned;
        Canvas.DrawText(text, at.X, at.Y, Pen(color, strokeWidth));
    }

    public void Draw(Sprite sprite, SKRect area, SKColor tint, bool grey)
    {
        picturePaint.Color = SKColors.White.WithAlpha((byte)(tint.Alpha * look.Alpha));
        picturePaint.ColorFilter = FilterFor(tint.WithAlpha(255), grey || look.IsGrey);
        // Smoothing the edges only shows on a picture that is turned, and costs much without a GPU.
        picturePaint.IsAntialias = look.Matrix.SkewX != 0;
        DependsOnClip = true;
        if (sprite.StretchedPart is not { } centre)
        {
            Canvas.DrawImage(sprite.Texture, area, sampling, picturePaint);
            return;
        }

        var density = sprite.Density;
        Canvas.Save();
        Canvas.Scale(1 / density);
        var inPixels = new SKRect(area.Left * density, area.Top * density, area.Right * density, area.Bottom * density);
        Canvas.DrawImageNinePatch(sprite.Texture, centre, inPixels, SKFilterMode.Linear, picturePaint);
        Canvas.Restore();
    }

    /// <summary>Keeps what is drawn inside an area, until the result is disposed of.</summary>
    public ClipScope ClipTo(SKRect area, float cornerRadius = 0)
    {
        Canvas.Save();
        DependsOnClip |= cornerRadius > 0 || IsTurned;
        roundRect.SetRect(area, cornerRadius, cornerRadius);
        Canvas.ClipRoundRect(roundRect, antialias: cornerRadius > 0);
        return new ClipScope(Canvas);
    }

    public void Dispose()
    {
        paint.Dispose();
        picturePaint.Dispose();
        roundRect.Dispose();
        foreach (var filter in filters.Values)
            filter.Dispose();
    }

    internal void Begin(SKCanvas canvas, in Look inherited, SKRect bounds) =>
        (Canvas, look, Bounds, DependsOnClip) = (canvas, inherited, bounds, false);

    private SKPaint Pen(SKColor color, float strokeWidth)
    {
        var rgb = new Vector3(color.Red, color.Green, color.Blue);
        if (look.IsGrey)
            rgb = new Vector3(Vector3.Dot(rgb, luminance));
        rgb = Vector3.Min(rgb * look.Brightness, new Vector3(255));
        paint.Color = new SKColor((byte)rgb.X, (byte)rgb.Y, (byte)rgb.Z, (byte)(color.Alpha * look.Alpha));
        paint.IsAntialias = true;
        paint.IsStroke = strokeWidth > 0;
        paint.StrokeWidth = strokeWidth;
        return paint;
    }

    private SKColorFilter? FilterFor(SKColor tint, bool grey)
    {
        if (tint == SKColors.White && look.Brightness == 1 && !grey)
            return null;
        var key = (tint, look.Brightness, grey);
        if (filters.TryGetValue(key, out var filter))
            return filter;

        var gain = new Vector3(tint.Red, tint.Green, tint.Blue) / 255 * look.Brightness;
        var r = (grey ? luminance : Vector3.UnitX) * gain.X;
        var g = (grey ? luminance : Vector3.UnitY) * gain.Y;
        var b = (grey ? luminance : Vector3.UnitZ) * gain.Z;
        float[] matrix = [r.X, r.Y, r.Z, 0, 0, g.X, g.Y, g.Z, 0, 0, b.X, b.Y, b.Z, 0, 0, 0, 0, 0, 1, 0];
        return filters[key] = SKColorFilter.CreateColorMatrix(matrix);
    }

    public readonly struct ClipScope(SKCanvas canvas) : IDisposable
    {
        public void Dispose() => canvas.Restore();
    }
}
