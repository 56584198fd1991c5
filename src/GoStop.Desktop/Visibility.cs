namespace GoStop.Desktop;

/// <summary>What the window's events tell of whether it can be seen, and of when its picture must be drawn whole.</summary>
internal struct Visibility
{
    public bool IsMinimised { get; private set; }

    /// <summary>Whether what the window shows was lost or resized since the last frame drawn.</summary>
    public bool IsExposed { get; private set; }

    /// <returns>Whether the event was about visibility.</returns>
    public bool Take(SDL_EventType type, out bool isBack)
    {
        isBack = false;
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                IsMinimised = true;
                return true;

            // Some window managers tell of a restore only by showing or exposing the window again.
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED
                or SDL_EventType.SDL_EVENT_WINDOW_SHOWN or SDL_EventType.SDL_EVENT_WINDOW_EXPOSED when IsMinimised:
                (IsMinimised, IsExposed, isBack) = (false, true, true);
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                IsExposed = true;
                return true;
            default:
                return false;
        }
    }

    public void Drawn() => IsExposed = false;
}
