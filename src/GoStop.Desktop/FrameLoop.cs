namespace GoStop.Desktop;

/// <summary>
/// Runs a frame for each refresh of the display, and draws only those in which something has changed.
/// </summary>
/// <param name="alongside">Work that goes on beside the first frames, and whose failure ends the game.</param>
internal sealed class FrameLoop(Window window, Run run, Task? alongside = null)
{
    // Enough to keep game time, and with it the heartbeat, at full speed.
    private const float MinimisedRate = 30;

    // A little faster than the display, so that vsync sets the pace wherever it works.
    private const float Headroom = 1.02f;

    private readonly InputTranslator input = new(window, run.Input);
    private Visibility visibility;
    private ulong nextFrame;

    public void RunToEnd()
    {
        while (!run.HasQuit)
        {
            if (alongside is { IsFaulted: true })
                alongside.GetAwaiter().GetResult();
            Step();
            AwaitNextFrame();
        }
    }

    /// <returns>Whether the frame was drawn.</returns>
    public bool Step()
    {
        TakeEvents();
        run.Frame();
        if (visibility.IsMinimised || !(visibility.IsExposed || run.Renderer.HasChanged))
            return false;
        var canvas = window.BeginFrame();
        var whole = visibility.IsExposed || !window.KeepsPicture;
        window.Present(run.Renderer.Refresh(canvas, window.PixelSize, whole));
        visibility.Drawn();
        return true;
    }

    public void AwaitNextFrame()
    {
        var rate = visibility.IsMinimised ? MinimisedRate : window.RefreshRate * Headroom;
        var now = SDL_GetTicksNS();
        nextFrame = Math.Max(nextFrame + (ulong)(1e9 / rate), now);
        SDL_DelayNS(nextFrame - now);
    }

    private unsafe void TakeEvents()
    {
        SDL_Event next;
        while (SDL_PollEvent(&next))
        {
            if (next.Type == SDL_EventType.SDL_EVENT_QUIT)
                run.Quit();
            else if (!visibility.Take(next.Type, out var isBack))
                input.Take(next);
            else if (isBack)
                run.Resume();
        }
    }
}
