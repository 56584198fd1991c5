namespace GoStop.StandIn;

/// <summary>A port that the server could not listen on, and the system's words for why.</summary>
/// <param name="IsWeb">Whether it was the web port; otherwise it was the game port.</param>
public sealed record PortTaken(bool IsWeb, int Number, string Reason);
