/*
 * Takes one event at a time from FrameLoop and passes it on to Input. Pointer positions are
 * converted from window to canvas coordinates by the letterbox. Keys go through KeyOf, which knows
 * only editing, navigation and shortcuts; typed characters arrive as text events of their own.
 */
namespace GoStop.Desktop;

/// <summary>Turns the system's mouse and keyboard events into the engine's input.</summary>
internal sealed class InputTranslator(Window window, Input input)
{
    /// <summary>
    /// Either the left or the right key of the pair will do, as the mask covers both.
    /// </summary>
    private static readonly SDL_Keymod shortcutKey =
        OperatingSystem.IsMacOS() ? SDL_Keymod.SDL_KMOD_GUI : SDL_Keymod.SDL_KMOD_CTRL;

    public void Take(SDL_Event happened)
    {
        switch (happened.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                input.MovePointer(OnCanvas(happened.motion.x, happened.motion.y));
                break;
            // Other buttons match no case and are ignored, here and on release.
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when happened.button.Button == SDLButton.SDL_BUTTON_LEFT:
                input.PressPointer(OnCanvas(happened.button.x, happened.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when happened.button.Button == SDLButton.SDL_BUTTON_LEFT:
                input.ReleasePointer(OnCanvas(happened.button.x, happened.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                // Joins both directions into one: a turn away from the user, y = 1, gives 1, and a
                // tilt to the right, x = 1, gives -1, like a turn towards the user.
                input.TurnWheel(happened.wheel.y - happened.wheel.x);
                break;
            // A key that KeyOf does not know gives null and goes no further.
            case SDL_EventType.SDL_EVENT_KEY_DOWN when KeyOf(happened.key) is { } key:
                input.PressKey(key, shift: (happened.key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                input.Type(happened.text.GetText() ?? "");
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                // Text still being composed, such as an unfinished Hangul syllable, is kept apart
                // from finished text.
                input.Compose(happened.edit.GetText() ?? "");
                break;
        }
    }

    private static bool IsShortcut(SDL_KeyboardEvent pressed) => (pressed.mod & shortcutKey) != 0;

    /// <summary>
    /// Escape counts only when first pressed, so holding it down does not go back again and again,
    /// while a held arrow or Backspace repeats. The letters need the shortcut key: Ctrl+A gives
    /// SelectAll, but A alone gives null, and its character comes as text.
    /// </summary>
    private static Key? KeyOf(SDL_KeyboardEvent pressed) => (pressed.key, IsShortcut(pressed)) switch
    {
        (SDL_Keycode.SDLK_ESCAPE, _) when !pressed.repeat => Key.Back,
        (SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER, _) => Key.Enter,
        (SDL_Keycode.SDLK_TAB, _) => Key.Tab,
        (SDL_Keycode.SDLK_LEFT, _) => Key.Left,
        (SDL_Keycode.SDLK_RIGHT, _) => Key.Right,
        (SDL_Keycode.SDLK_UP, _) => Key.Up,
        (SDL_Keycode.SDLK_DOWN, _) => Key.Down,
        (SDL_Keycode.SDLK_HOME, _) => Key.Home,
        (SDL_Keycode.SDLK_END, _) => Key.End,
        (SDL_Keycode.SDLK_BACKSPACE, _) => Key.Backspace,
        (SDL_Keycode.SDLK_DELETE, _) => Key.Delete,
        (SDL_Keycode.SDLK_A, true) => Key.SelectAll,
        (SDL_Keycode.SDLK_C, true) => Key.Copy,
        (SDL_Keycode.SDLK_X, true) => Key.Cut,
        (SDL_Keycode.SDLK_V, true) => Key.Paste,
        _ => null,
    };

    private Vector2 OnCanvas(float x, float y) => window.Letterbox.ToCanvas(new Vector2(x, y));
}
