namespace GoStop.Client.Table;

/// <summary>A message asks for a card or a place that the table does not have.</summary>
public sealed class CannotLayException(string message) : Exception(message);
