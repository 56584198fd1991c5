/*
 * Carries out the engine's requests for sound, clipboard, typing and file choice through SDL and
 * the window. audio is null until PlayThrough succeeds, and the rest of the class allows for that.
 */
namespace GoStop.Desktop;

internal sealed unsafe class DesktopDevice(Window window) : IDevice, IDisposable
{
    private AudioOutput? audio;

    public bool HasSound => audio is not null;

    public SKSizeI ScreenSize => window.PixelSize;

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public void PlayThrough(Speakers speakers)
    {
        audio = AudioOutput.TryOpen(speakers);
        if (audio is null)
            Log.Info($"Playing without sound: {SDL_GetError()}");
    }

    public void BeginTyping(Vector2 caret)
    {
        // The caret comes in canvas coordinates, while SDL places the input method's window by
        // window coordinates.
        var place = window.Letterbox.ToWindow(caret);
        var area = new SDL_Rect { x = (int)place.X, y = (int)place.Y, w = 1, h = 1 };
        SDL_SetTextInputArea(window.Handle, &area, 0);
        // A further call while typing only moves the area.
        if (!SDL_TextInputActive(window.Handle))
            SDL_StartTextInput(window.Handle);
    }

    public void EndTyping()
    {
        // Drops a half-composed syllable before typing stops.
        SDL_ClearComposition(window.Handle);
        SDL_StopTextInput(window.Handle);
    }

    public void KeepScreenAwake() => SDL_DisableScreenSaver();

    public Task<string?> PickPicture() => PictureDialog.Show(window);

    public void Dispose() => audio?.Dispose();
}
