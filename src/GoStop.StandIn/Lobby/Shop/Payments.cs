using System.Security.Cryptography;
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Shop;

/// <summary>Diamond orders: placed in the shop, paid or cancelled on the web page, and reported to the poll.</summary>
internal sealed class Payments(Players players) : IFeature
{
    private const int PaidOnTheWire = 3;

    /// <summary>The number is all that the page asks for, so it must not be guessable.</summary>
    private const int NumberDigits = 24;

    public static string PagePath(string orderNumber) => $"/pay/{orderNumber}";

    public void Map(Router router) => router.Map("Shop", "queryOrder", request => Report(request.Player));

    public Order Place(Player player, int diamonds, int priceInWon)
    {
        var order = new Order(RandomNumberGenerator.GetHexString(NumberDigits), diamonds, priceInWon, OrderStatus.Open);
        player.Update(account => account with { Orders = account.Orders.WithNewest(order) });
        return order;
    }

    public Order? Find(string number) => Locate(number)?.Order;

    /// <summary>Credits an open order, and returns the order as it then stands.</summary>
    public Order? Pay(string number)
    {
        if (Locate(number) is ({ } buyer, { Status: OrderStatus.Open } order))
        {
            Close(buyer, order, OrderStatus.Paid);
            buyer.Earn(new Money(Diamond: order.Diamonds));
            buyer.Update(account => account with { UnreportedDiamonds = account.UnreportedDiamonds + order.Diamonds });
            buyer.PushBalances();
        }

        return Find(number);
    }

    public void Cancel(string number)
    {
        if (Locate(number) is ({ } buyer, { Status: OrderStatus.Open } order))
            Close(buyer, order, OrderStatus.Cancelled);
    }

    /// <summary>Here "diamond" is the gain and not the balance. The client stops polling at the first report.</summary>
    private static object Report(Player player)
    {
        var diamond = player.Account.UnreportedDiamonds;
        if (diamond == 0)
            return Array.Empty<object>();

        player.Update(account => account with { UnreportedDiamonds = 0 });
        return new { status = PaidOnTheWire, diamond };
    }

    private static void Close(Player buyer, Order order, OrderStatus status)
    {
        var closed = order with { Status = status };
        buyer.Update(account => account with { Orders = account.Orders.Replace(order, closed) });
    }

    private (Player Buyer, Order Order)? Locate(string number) =>
        players.HolderOf(number) is { } buyer && buyer.Account.Orders.Find(order => order.Number == number) is { } order
            ? (buyer, order)
            : null;
}
