namespace GoStop.Desktop;

/// <summary>The game cannot run, for a reason that one line explains to the player.</summary>
internal sealed class LaunchException(string message) : Exception(message);
