namespace GoStop.Driver;

/// <summary>A machine without a window or speakers.</summary>
public sealed class TestDevice : IDevice
{
    public bool HasSound { get; set; }

    public SKSizeI ScreenSize { get; set; } = new(1280, 720);

    public string Clipboard { get; set; } = "";

    public bool IsTyping { get; private set; }

    /// <summary>What the file dialog will answer. At first the player cancels it.</summary>
    public Task<string?> PickedPicture { get; set; } = Task.FromResult<string?>(null);

    public void BeginTyping(Vector2 caret) => IsTyping = true;

    public void EndTyping() => IsTyping = false;

    public void KeepScreenAwake() { }

    public Task<string?> PickPicture() => PickedPicture;
}
