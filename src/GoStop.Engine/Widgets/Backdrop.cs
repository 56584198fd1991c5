namespace GoStop.Engine;

/// <summary>
/// An opaque picture behind a whole scene. Without a GPU, scaling and blending so many pixels would be much of every
/// frame, so it is scaled to the screen once and then only copied.
/// </summary>
public sealed class Backdrop : Component, IDrawable, INaturalSize
{
    private SKImage? fitted;
    private SKSizeI lastSize;

    // Decoding a picture of the whole screen takes longer than a frame, so it runs beside the scene's first frames.
    private BackgroundJob<SKBitmap>? decoding;
    private bool isDecodedShown;

    public Sprite Sprite { get; set; } = null!;

    public Vector2 NaturalSize => Sprite.Size;

    public void Draw(Painter painter)
    {
        var size = SKRectI.Round(painter.Canvas.TotalMatrix.MapRect(painter.Bounds)).Size;
        if (size.Width <= 0 || size.Height <= 0 || decoding is { IsDone: false })
            return;
        // Fitting is slow, so it waits while the window is being resized.
        if (fitted is null || (size == lastSize && !IsFittedTo(size)))
            FitTo(size);
        lastSize = size;

        if (IsFittedTo(size))
            painter.Canvas.DrawImage(fitted, painter.Bounds, SKSamplingOptions.Default);
        else
            painter.Draw(Sprite, painter.Bounds, SKColors.White, grey: false);
    }

    protected override void OnEnable()
    {
        if (fitted is null && decoding is null)
        {
            // Made here, so that its memory comes from where the main thread's pictures come from; a worker's would
            // keep what it once held.
            var (texture, whole) = (Sprite.Texture, new SKBitmap(Sprite.Texture.Width, Sprite.Texture.Height));
            decoding = Background.Run(() => DecodeInto(texture, whole));
        }
    }

    protected override void OnUpdate()
    {
        if (decoding is { IsDone: true } && !isDecodedShown)
        {
            isDecodedShown = true;
            Invalidate();
        }
    }

    protected override void OnDestroy()
    {
        fitted?.Dispose();
        if (decoding is { IsDone: true })
            decoding.Result.Dispose();
    }

    private bool IsFittedTo(SKSizeI size) => fitted?.Width == size.Width && fitted.Height == size.Height;

    private static SKBitmap DecodeInto(SKImage texture, SKBitmap whole)
    {
        using (var pixels = whole.PeekPixels())
            texture.ReadPixels(pixels, 0, 0, SKImageCachingHint.Disallow);
        return whole;
    }

    private void FitTo(SKSizeI size)
    {
        // The pixels decoded beforehand serve the first fitting; a window resized later decodes them again.
        using var whole = decoding?.Result
            ?? DecodeInto(Sprite.Texture, new SKBitmap(Sprite.Texture.Width, Sprite.Texture.Height));
        decoding = null;
        using var scaled = whole.Resize(
            whole.Info.WithSize(size).WithAlphaType(SKAlphaType.Opaque), new SKSamplingOptions(SKFilterMode.Linear));
        scaled.SetImmutable();
        fitted?.Dispose();
        fitted = SKImage.FromBitmap(scaled);
    }
}
