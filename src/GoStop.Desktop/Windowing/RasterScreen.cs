/*
 * Wraps the pixels that SDL holds for the window in a Skia surface, so that drawing needs no copy
 * of its own. Begin asks SDL for those pixels each frame and keeps the canvas while they stay the
 * same, and Present then tells SDL which areas to show. KeepsPicture is settled by Begin, so read
 * it only afterwards.
 */
namespace GoStop.Desktop;

/// <summary>Draws straight into the window's own pixels.</summary>
internal sealed unsafe class RasterScreen : IScreen
{
    // Room for a whole scene's decoded pictures; with less, every frame would decode some of them again.
    private const long PictureCacheBytes = 128 << 20;

    private const int MostRects = 16;

    private readonly SDL_Window* window;
    private (nint Pixels, int Width, int Height) drawnInto;
    private SKSurface? surface;
    private SKCanvas? canvas;

    public RasterScreen(SDL_Window* window)
    {
        this.window = window;
        SKGraphics.SetResourceCacheTotalByteLimit(PictureCacheBytes);
    }

    public bool KeepsPicture { get; private set; }

    public SKCanvas Begin(SKSizeI pixels)
    {
        var own = SDL_GetWindowSurface(window);
        if (own is null)
            throw new LaunchException($"The window cannot be drawn on: {SDL_GetError()}");
        // A new address or size, as after a resize, means fresh pixels without the last picture,
        // so the old canvas must not be used again.
        KeepsPicture = canvas is not null && drawnInto == (own->pixels, own->w, own->h);
        if (KeepsPicture)
            return canvas!;

        // SDL names channels from the highest bit down, Skia by byte order: on a little-endian
        // machine XBGR8888 lies in memory as R, G, B, X.
        var colors = own->format switch
        {
            SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 => SKColorType.Rgba8888,
            SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 => SKColorType.Rgba8888,
            SDL_PixelFormat.SDL_PIXELFORMAT_RGB565 => SKColorType.Rgb565,
            _ => SKColorType.Bgra8888,
        };
        surface?.Dispose();
        surface = SKSurface.Create(new SKImageInfo(own->w, own->h, colors, SKAlphaType.Opaque), own->pixels, own->pitch)
            ?? throw new LaunchException($"The window's pixel format {own->format} is not supported.");
        drawnInto = (own->pixels, own->w, own->h);
        return canvas = surface.Canvas;
    }

    public void Present(ReadOnlySpan<SKRectI> changed)
    {
        // The buffer below holds 16 areas, so a longer list updates the whole window instead.
        if (changed.Length > MostRects)
        {
            SDL_UpdateWindowSurface(window);
            return;
        }

        var rects = stackalloc SDL_Rect[MostRects];
        for (var i = 0; i < changed.Length; i++)
            rects[i] = new SDL_Rect { x = changed[i].Left, y = changed[i].Top, w = changed[i].Width, h = changed[i].Height };
        SDL_UpdateWindowSurfaceRects(window, rects, changed.Length);
    }

    public void ForgetPictures() => SKGraphics.PurgeResourceCache();

    public void Dispose() => surface?.Dispose();
}
