/*
 * Lists the shop's offers and sells from three shelves. Gold and VIP levels are paid for at once
 * from the player's diamonds. Diamonds are only ordered here: the client gets the order's number
 * and the address of its page, and Payments credits them when the order is paid. Pick finds the
 * chosen offer by the request's amt, so what is charged and granted comes from the tables.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Shop;

/// <summary>Sells diamonds for money, and gold and VIP levels for diamonds.</summary>
internal sealed class Storefront(Payments payments, Uri webAddress) : IFeature
{
    // The client's rows are laid out for six, nine and five offers, and it tells offers apart by their price.
    private static readonly DiamondOffer[] DiamondOffers =
    [
        new(Id: 1, Diamonds: 60, Bonus: 5, PriceInWon: 1_200),
        new(Id: 2, Diamonds: 180, Bonus: 20, PriceInWon: 3_600),
        new(Id: 3, Diamonds: 300, Bonus: 50, PriceInWon: 6_000),
        new(Id: 4, Diamonds: 600, Bonus: 120, PriceInWon: 12_000),
        new(Id: 5, Diamonds: 1_500, Bonus: 400, PriceInWon: 30_000),
        new(Id: 6, Diamonds: 3_000, Bonus: 1_000, PriceInWon: 60_000),
    ];

    /// <summary>
    /// Prices must differ within this table, because Pick returns the first offer whose price
    /// matches.
    /// </summary>
    private static readonly GoldOffer[] GoldOffers =
    [
        new(Gold: 50_000, Price: 10),
        new(Gold: 105_000, Price: 20),
        new(Gold: 275_000, Price: 50),
        new(Gold: 580_000, Price: 100),
        new(Gold: 1_200_000, Price: 200),
        new(Gold: 3_200_000, Price: 500),
        new(Gold: 6_800_000, Price: 1_000),
        new(Gold: 14_500_000, Price: 2_000),
        new(Gold: 40_000_000, Price: 5_000),
    ];

    /// <summary>
    /// Level 0, which costs nothing, is left out, so the keys that Numbered gives these offers
    /// equal their levels.
    /// </summary>
    private static readonly VipLevel[] VipOffers = [.. VipLevel.All.Skip(1)];

    private enum Shelf
    {
        Diamond,
        Gold,
        Vip,
    }

    public void Map(Router router)
    {
        router.Map("Shop", "shopInfo", _ => Offers());
        // The shelf decides what amt means: on the diamond shelf 2 is the offer with Id 2, while
        // on the gold shelf 50 is the price of 275,000 gold. A new shelf needs its own arm, or it
        // would be sold as VIP.
        router.Map("Shop", "recharge", request => request.Choice<Shelf>("type") switch
        {
            Shelf.Diamond => OrderDiamonds(request.Player, Pick(DiamondOffers, offer => offer.Id, request)),
            Shelf.Gold => BuyGold(request.Player, Pick(GoldOffers, offer => offer.Price, request)),
            _ => BuyVip(request.Player, Pick(VipOffers, offer => offer.Price, request)),
        });
    }

    private static object Offers() => new
    {
        diamond = Numbered(DiamondOffers, offer =>
            new { id = offer.Id, num = offer.Diamonds, gift = offer.Bonus, money = offer.PriceInWon }),
        gold = Numbered(GoldOffers, offer => new { num = offer.Gold, money = offer.Price }),
        vip = Numbered(VipOffers, Describe),
    };

    private object OrderDiamonds(Player player, DiamondOffer offer)
    {
        // The order holds one sum, bonus included: offer 2 orders 180 + 20 = 200 diamonds for
        // 3,600 won.
        var order = payments.Place(player, offer.Diamonds + offer.Bonus, offer.PriceInWon);
        return new { orderno = order.Number, @params = new Uri(webAddress, Payments.PagePath(order.Number)) };
    }

    private static object BuyGold(Player player, GoldOffer offer)
    {
        player.Spend(Currency.Diamond, offer.Price);
        player.Earn(new Money(Gold: offer.Gold));
        return player.WithBalances(new { recharge_gold = offer.Gold });
    }

    private static object BuyVip(Player player, VipLevel offer)
    {
        // Checked before the diamonds are spent, so a refusal costs nothing. Levels may be
        // skipped, and the full price is due whatever level is held: going from 1 to 3 costs 400.
        if (offer.Level <= player.Account.Vip)
            throw new Refusal(Messages.VipOwned);

        player.Spend(Currency.Diamond, offer.Price);
        player.Update(account => account with { Vip = offer.Level });
        return player.WithBalances(new { vip = offer.Level });
    }

    private static object Describe(VipLevel level) => new
    {
        name = $"VIP {level.Level}",
        diamond = level.Price,
        free_num = level.FreeGold,
        free_count = level.FreeClaimsPerDay,
        every_gift = level.GiftPercent / 100.0,
        gift_limit = level.GiftsPerDay,
        bag_gold_limit = level.BagLimit,
    };

    /// <summary>
    /// A null amt matches no offer and is refused like an unknown one.
    /// </summary>
    private static T Pick<T>(T[] offers, Func<T, int> keyOf, Request request) where T : class =>
        Array.Find(offers, offer => keyOf(offer) == request.IntOrNull("amt"))
        ?? throw new Refusal(Messages.UnknownOffer);

    /// <summary>
    /// Keys start at 1 and follow the order of the table, so moving a row changes its key.
    /// </summary>
    private static Dictionary<int, object> Numbered<T>(T[] offers, Func<T, object> describe) =>
        offers.Index().ToDictionary(offer => offer.Index + 1, offer => describe(offer.Item));

    private sealed record DiamondOffer(int Id, int Diamonds, int Bonus, int PriceInWon);

    private sealed record GoldOffer(int Gold, int Price);
}
