namespace GoStop.Driver;

/// <summary>The game did not do what a player would have expected of it.</summary>
public sealed class DriverException(string message) : Exception(message);
