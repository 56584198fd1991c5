namespace GoStop.Desktop;

/// <summary>The game's window. It draws through OpenGL on a graphics card, and with the processor otherwise.</summary>
internal sealed unsafe class Window : IDisposable
{
    private const SDL_WindowFlags Flags =
        SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
    private const float UsualRefreshRate = 60, ShareOfDesktop = 0.95f;
    private const string NoDisplay =
        "There is no display to open a window on. Start the game from a graphical desktop.";

    private readonly IScreen screen;

    public Window(string title)
    {
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        // Without a display SDL would happily open a window that nobody can see.
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" or "evdev")
            throw new LaunchException(NoDisplay);

        var (width, height) = FirstSize();
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, GlScreen.StencilBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        Handle = GlScreen.MayHaveGraphicsCard
            ? SDL_CreateWindow(title, width, height, Flags | SDL_WindowFlags.SDL_WINDOW_OPENGL)
            : null;
        if (GlScreen.TryOpen(Handle) is { } gl)
        {
            screen = gl;
        }
        else
        {
            if (Handle is not null)
                SDL_DestroyWindow(Handle);
            Handle = SDL_CreateWindow(title, width, height, Flags);
            if (Handle is null)
                throw new LaunchException($"No window opens: {SDL_GetError()}");
            screen = new RasterScreen(Handle);
        }

        SDL_SetWindowMinimumSize(Handle, 320, 180);
    }

    public SDL_Window* Handle { get; }

    /// <summary>The canvas in the window's own units, which on a dense display are not pixels.</summary>
    public Letterbox Letterbox
    {
        get
        {
            int width, height;
            SDL_GetWindowSize(Handle, &width, &height);
            return new Letterbox(width, height);
        }
    }

    public SKSizeI PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return new SKSizeI(width, height);
        }
    }

    public float RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Handle));
            return mode is not null && mode->refresh_rate > 0 ? mode->refresh_rate : UsualRefreshRate;
        }
    }

    public SKCanvas BeginFrame() => screen.Begin(PixelSize);

    /// <summary>Whether the canvas of the last <see cref="BeginFrame"/> still holds the last picture.</summary>
    public bool KeepsPicture => screen.KeepsPicture;

    /// <summary>Shows the picture, of which only the given areas have changed.</summary>
    public void Present(ReadOnlySpan<SKRectI> changed) => screen.Present(changed);

    /// <summary>Shows the picture, all of which may have changed.</summary>
    public void Present() => screen.Present([SKRectI.Create(PixelSize)]);

    public void ForgetPictures()
    {
        screen.ForgetPictures();
        Allocator.GiveBack();
    }

    public void SetIcon(Sprite? icon)
    {
        if (icon is null)
            return;
        var info = new SKImageInfo(icon.Texture.Width, icon.Texture.Height, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        var surface = SDL_CreateSurface(info.Width, info.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
        icon.Texture.ReadPixels(info, surface->pixels, surface->pitch);
        SDL_SetWindowIcon(Handle, surface);
        SDL_DestroySurface(surface);
    }

    public void Dispose()
    {
        screen.Dispose();
        SDL_DestroyWindow(Handle);
        SDL_Quit();
    }

    /// <summary>The canvas at the desktop's own scale, or as much of that as fits.</summary>
    private static (int Width, int Height) FirstSize()
    {
        var display = SDL_GetPrimaryDisplay();
        var scale = Math.Max(SDL_GetDisplayContentScale(display), 1);
        SDL_Rect desktop;
        var room = SDL_GetDisplayUsableBounds(display, &desktop) ? new Letterbox(desktop.w, desktop.h).Scale : scale;
        if (room < scale)
            scale = room * ShareOfDesktop;
        return ((int)(Letterbox.CanvasSize.X * scale), (int)(Letterbox.CanvasSize.Y * scale));
    }
}
