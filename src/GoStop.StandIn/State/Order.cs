namespace GoStop.StandIn.State;

/// <summary>Diamonds ordered in the shop, to be paid for on the web page.</summary>
internal sealed record Order(string Number, int Diamonds, int PriceInWon, OrderStatus Status);

internal enum OrderStatus
{
    Open,
    Paid,
    Cancelled,
}
