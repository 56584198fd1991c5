namespace GoStop.StandIn.State;

/// <summary>The three prizes of the limited-time reward as they lay, and which one the player turned.</summary>
internal sealed record CardDraw(IReadOnlyList<Money> Prizes, int Chosen);
