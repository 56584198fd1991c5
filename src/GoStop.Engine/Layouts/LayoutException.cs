namespace GoStop.Engine;

/// <summary>A layout file is wrong. The message names the file and the line.</summary>
public sealed class LayoutException(string message) : Exception(message);
