using System.Runtime.InteropServices;

namespace GoStop.Desktop;

internal sealed unsafe class GlScreen(SDL_Window* window, SDL_GLContextState* context, GRContext gpu) : IScreen
{
    public const int StencilBits = 8;

    private const uint RendererName = 0x1F01;
    private static readonly string[] softwareDrivers = ["llvmpipe", "softpipe", "swrast", "software"];

    private const string RenderNodes = "/dev/dri";

    private GRBackendRenderTarget? target;
    private SKSurface? surface;
    private SKCanvas? canvas;

    /// <summary>
    /// False on a Linux machine without a graphics card to render with. There OpenGL would only load a driver that
    /// draws with the processor, which costs some 50 MB to find out.
    /// </summary>
    public static bool MayHaveGraphicsCard => !OperatingSystem.IsLinux()
        || (Directory.Exists(RenderNodes) && Directory.EnumerateFiles(RenderNodes, "renderD*").Any());

    /// <returns>
    /// Null when the system has no usable OpenGL, or one that draws with the processor: that fills every pixel of
    /// every frame, where drawing straight into the window's pixels fills only those that have changed.
    /// </returns>
    public static GlScreen? TryOpen(SDL_Window* window)
    {
        var context = window is null ? null : SDL_GL_CreateContext(window);
        if (context is null)
            return null;
        if (IsSoftware())
        {
            SDL_GL_DestroyContext(context);
            return null;
        }

        // GLX hands out an address for any name at all, and calling one of EGL's ends the process.
        using var functions = GRGlInterface.Create(name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name));
        if (functions is null || GRContext.CreateGl(functions) is not { } gpu)
        {
            SDL_GL_DestroyContext(context);
            return null;
        }

        SDL_GL_SetSwapInterval(1);
        // A picture becomes a texture when it is first drawn, so its decoded pixels need not be kept as well.
        SKGraphics.SetResourceCacheTotalByteLimit(0);
        return new GlScreen(window, context, gpu);
    }

    // A swapped buffer loses its picture. With a graphics card drawing the whole of it again costs little.
    public bool KeepsPicture => false;

    public SKCanvas Begin(SKSizeI pixels)
    {
        if (canvas is not null && target?.Size == pixels)
            return canvas;
        Release();
        var framebuffer = new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat());
        target = new GRBackendRenderTarget(pixels.Width, pixels.Height, sampleCount: 0, StencilBits, framebuffer);
        surface = SKSurface.Create(gpu, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        return canvas = surface.Canvas;
    }

    public void Present(ReadOnlySpan<SKRectI> changed)
    {
        gpu.Flush();
        SDL_GL_SwapWindow(window);
    }

    public void ForgetPictures() => gpu.PurgeUnlockedResources(scratchResourcesOnly: false);

    public void Dispose()
    {
        Release();
        gpu.AbandonContext(releaseResources: true);
        gpu.Dispose();
        SDL_GL_DestroyContext(context);
    }

    private static bool IsSoftware()
    {
        var describe = (delegate* unmanaged<uint, nint>)SDL_GL_GetProcAddress("glGetString");
        var name = describe is null ? null : Marshal.PtrToStringUTF8(describe(RendererName));
        return name is null || softwareDrivers.Any(driver => name.Contains(driver, StringComparison.OrdinalIgnoreCase));
    }

    private void Release()
    {
        surface?.Dispose();
        target?.Dispose();
    }
}
