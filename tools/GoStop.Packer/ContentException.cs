namespace GoStop.Packer;

/// <summary>Something in the content folder is wrong. The message names the file.</summary>
internal sealed class ContentException(string message) : Exception(message);
