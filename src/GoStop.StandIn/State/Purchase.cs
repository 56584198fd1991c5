namespace GoStop.StandIn.State;

/// <summary>An item that was bought in the pearl exchange.</summary>
internal sealed record Purchase(string Title, int Price, string BoughtAt);
