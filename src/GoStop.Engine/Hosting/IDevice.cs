namespace GoStop.Engine;

/// <summary>The services of the machine that the game runs on.</summary>
public interface IDevice
{
    /// <summary>Whether anything pulls sound from <see cref="Speakers"/>. If not, no clip is ever decoded.</summary>
    bool HasSound { get; }

    /// <summary>The size of the window's drawing area, in pixels.</summary>
    SKSizeI ScreenSize { get; }

    string Clipboard { get; set; }

    /// <summary>Turns the input method on, with its candidates beside a caret given in canvas units.</summary>
    void BeginTyping(Vector2 caret);

    /// <summary>Turns the input method off and drops what it was composing.</summary>
    void EndTyping();

    void KeepScreenAwake();

    /// <summary>Lets the player choose a picture file. The task may complete on any thread.</summary>
    /// <returns>The path, or null when the player cancels.</returns>
    /// <exception cref="NotSupportedException">Through the task: the system has no file dialog.</exception>
    Task<string?> PickPicture();
}
