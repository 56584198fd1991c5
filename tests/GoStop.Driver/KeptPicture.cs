namespace GoStop.Driver;

/// <summary>
/// A picture kept from frame to frame and drawn again only where something has changed, as the window keeps it.
/// Every so many frames it must match a picture of the whole screen drawn afresh, pixel for pixel.
/// </summary>
public sealed class KeptPicture(TestGame game, int framesBetweenChecks) : IDisposable
{
    private SKBitmap? bitmap;
    private SKCanvas? canvas;
    private readonly Queue<string> lastAreas = [];
    private int frames;

    /// <summary>How often the kept picture has been held against a fresh one.</summary>
    public int Checks { get; private set; }

    public void Dispose()
    {
        canvas?.Dispose();
        bitmap?.Dispose();
    }

    internal void Refresh()
    {
        var size = game.Device.ScreenSize;
        var isNew = bitmap is null || bitmap.Width != size.Width || bitmap.Height != size.Height;
        if (isNew)
        {
            Dispose();
            bitmap = new SKBitmap(size.Width, size.Height);
            canvas = new SKCanvas(bitmap);
        }

        var areas = game.Run.Renderer.Refresh(canvas!, size, whole: isNew);
        lastAreas.Enqueue(string.Join(", ", areas.ToArray()));
        if (lastAreas.Count > framesBetweenChecks)
            lastAreas.Dequeue();
        if (++frames % framesBetweenChecks == 0)
            Check();
    }

    private void Check()
    {
        Checks++;
        using var fresh = game.Picture();
        if (fresh.GetPixelSpan().SequenceEqual(bitmap!.GetPixelSpan()))
            return;
        using (var file = File.Create(Repository.ScreenPath("stale-kept")))
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        using (var file = File.Create(Repository.ScreenPath("stale-fresh")))
            fresh.Encode(file, SKEncodedImageFormat.Png, 100);
        throw new DriverException(
            $"After {frames} frames in the scene {Scenes.ActiveName}, the kept picture differs from a fresh one "
            + $"within {DifferingArea(fresh)}. The areas drawn again: {string.Join("; ", lastAreas)}.");
    }

    private SKRectI DifferingArea(SKBitmap fresh)
    {
        var area = SKRectI.Empty;
        for (var y = 0; y < fresh.Height; y++)
        {
            for (var x = 0; x < fresh.Width; x++)
            {
                if (fresh.GetPixel(x, y) == bitmap!.GetPixel(x, y))
                    continue;
                var pixel = SKRectI.Create(x, y, 1, 1);
                area = area.IsEmpty ? pixel : SKRectI.Union(area, pixel);
            }
        }

        return area;
    }
}
