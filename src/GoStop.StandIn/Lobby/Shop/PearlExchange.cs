/*
 * Answers the pearl shop's requests: the offers with their sold counts, a purchase, and a page of
 * the player's past purchases. A purchase is kept in two places: the player's account gets a
 * record of it, and the shared store gets the item's new sold count. The stock left is not stored:
 * an item is sold out once its sold count reaches its Stock.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Shop;

/// <summary>Goods and tickets for pearls, from a stock that all players share.</summary>
internal sealed class PearlExchange(ServerContext context) : IFeature
{
    /// <summary>
    /// Ids must not repeat here or in Tickets, because Find searches both tables and ItemsSold
    /// counts by id alone.
    /// </summary>
    private static readonly Item[] Goods =
    [
        new(1, "고급 화투 세트", "goods_cards", Price: 8_000, Stock: 100),
        new(2, "보온 텀블러", "goods_tumbler", Price: 30_000, Stock: 50),
        new(3, "무선 헤드폰", "goods_headphones", Price: 200_000, Stock: 10),
        new(4, "스마트 워치", "goods_watch", Price: 400_000, Stock: 3),
    ];

    private static readonly Item[] Tickets =
    [
        new(11, "커피 교환권", "ticket_coffee", Price: 5_000, Stock: 500),
        new(12, "편의점 상품권", "ticket_store", Price: 10_000, Stock: 300),
        new(13, "영화 관람권", "ticket_movie", Price: 15_000, Stock: 200),
        new(14, "치킨 교환권", "ticket_chicken", Price: 25_000, Stock: 100),
    ];

    public void Map(Router router)
    {
        router.Map("Pearl", "shopConf", _ => new { goods = Goods.Select(Describe), ticket = Tickets.Select(Describe) });
        router.Map("Pearl", "buy", request => Buy(request.Player, Find(request.IntOrNull("id"))));
        router.Map("Pearl", "orders", ListPurchases);
    }

    private object Buy(Player player, Item item)
    {
        context.RefuseIfSeated(player);
        var sold = Sold(item);
        // With a Stock of 3, a buyer who finds 0, 1 or 2 sold gets past this check, and one who
        // finds 3 is refused.
        if (sold >= item.Stock)
            throw new Refusal(Messages.SoldOut);

        player.Spend(Currency.Pearl, item.Price);
        if (Goods.Contains(item) && player.Account.Address is null)
            throw new Refusal(Messages.AddressNeeded);

        // The record copies title and price, so the list of purchases needs no lookup in the
        // tables.
        var purchase = new Purchase(item.Title, item.Price, context.Clock.Stamp);
        player.Update(account => account with { Purchases = account.Purchases.WithNewest(purchase) });
        context.Store.Update(state => state with { ItemsSold = state.ItemsSold.SetItem(item.Id, sold + 1) });
        return player.WithBalances(new { });
    }

    private static object ListPurchases(Request request)
    {
        var (page, size) = (request.Int("page"), request.Int("size"));
        if (page < 1 || size < 1)
            throw Refusal.BadRequest();

        // Pages count from 1. With 25 purchases and a size of 10, page 3 holds the last 5, and
        // page 4 lies past the end and comes back empty.
        var purchases = request.Player.Account.Purchases.Chunk(size).ElementAtOrDefault(page - 1) ?? [];
        return new
        {
            data = purchases.Select(it => new { c_time = it.BoughtAt, amt = it.Price, title = it.Title, buy_num = 1 }),
        };
    }

    private object Describe(Item item) => new
    {
        id = item.Id,
        title = item.Title,
        img = item.Sprite,
        amt = item.Price,
        total_num = item.Stock,
        buy_num = Sold(item),
    };

    private int Sold(Item item) => context.Store.State.ItemsSold.GetValueOrDefault(item.Id);

    /// <summary>
    /// A null id equals no item's id, so it ends in the same refusal as an unknown one.
    /// </summary>
    private static Item Find(int? id) =>
        Goods.Concat(Tickets).FirstOrDefault(item => item.Id == id) ?? throw new Refusal(Messages.UnknownOffer);

    private sealed record Item(int Id, string Title, string Sprite, int Price, int Stock);
}
