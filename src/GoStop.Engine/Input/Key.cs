namespace GoStop.Engine;

/// <summary>
/// The keys that mean something to the game. The host turns its system's shortcuts into the last four.
/// </summary>
public enum Key
{
    Back,
    Enter,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Backspace,
    Delete,
    SelectAll,
    Copy,
    Cut,
    Paste,
}
