namespace GoStop.Engine;

/// <summary>
/// An opaque picture behind a whole scene. Without a GPU, scaling and blending so many pixels would be much of every
/// frame, so it is scaled to the screen once and then only copied.
/// </summary>
public sealed class Backdrop : Component, IDrawable, INaturalSize
{
    private SKImage? fitted;
    private SKSizeI lastSize;
    private long lastSizeSince;

    public Sprite Sprite { get; set; } = null!;

    public Vector2 NaturalSize => Sprite.Size;

    public void Draw(Painter painter)
    {
        var size = SKRectI.Round(painter.Canvas.TotalMatrix.MapRect(painter.Bounds)).Size;
        if (size.Width <= 0 || size.Height <= 0)
            return;
        if (size != lastSize)
            (lastSize, lastSizeSince) = (size, GameTime.FrameNumber);
        // Fitting is slow, so it waits while the window is being resized; and every picture of one frame looks alike.
        if (fitted is null || (!IsFittedTo(size) && IsSizeSettled))
            FitTo(size);

        if (IsFittedTo(size))
            painter.Canvas.DrawImage(fitted, painter.Bounds, SKSamplingOptions.Default);
        else
            painter.Draw(Sprite, painter.Bounds, SKColors.White, grey: false);
    }

    protected override void OnDestroy() => fitted?.Dispose();

    // Drawn unfitted at a size that has held since, it is drawn again, fitted, as nothing else may redraw it soon.
    protected override void OnLateUpdate()
    {
        if (fitted is not null && !IsFittedTo(lastSize) && IsSizeSettled)
            Invalidate();
    }

    private bool IsSizeSettled => GameTime.FrameNumber > lastSizeSince;

    private bool IsFittedTo(SKSizeI size) => fitted?.Width == size.Width && fitted.Height == size.Height;

    private void FitTo(SKSizeI size)
    {
        using var whole = new SKBitmap(Sprite.Texture.Width, Sprite.Texture.Height);
        using (var pixels = whole.PeekPixels())
            Sprite.Texture.ReadPixels(pixels, 0, 0, SKImageCachingHint.Disallow);
        using var scaled = whole.Resize(
            whole.Info.WithSize(size).WithAlphaType(SKAlphaType.Opaque), new SKSamplingOptions(SKFilterMode.Linear));
        scaled.SetImmutable();
        fitted?.Dispose();
        fitted = SKImage.FromBitmap(scaled);
    }
}
