/*
 * Sells a weekly and a monthly card for pearls, and pays a card's gold when the player asks for
 * it, once a day while it lasts. The account keeps one card per kind, holding its last day and the
 * day it last paid. Buy and Collect both read it through CardOf and write it back through Keep,
 * and the two kinds don't affect each other.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Shop;

/// <summary>Cards bought with pearls that pay gold once a day, from the day they are bought.</summary>
internal sealed class GoldCards(ServerContext context) : IFeature
{
    /// <summary>
    /// Collected daily, this returns 70,000 gold for 3,000 pearls, and the monthly card 360,000 for
    /// 10,000.
    /// </summary>
    private static readonly Offer Week = new(GoldCardKind.Week, Days: 7, Price: 3_000, GoldPerDay: 10_000);
    private static readonly Offer Month = new(GoldCardKind.Month, Days: 30, Price: 10_000, GoldPerDay: 12_000);

    /// <summary>
    /// Read from the clock at each use, so a new day shows without a restart.
    /// </summary>
    private DateOnly Today => context.Clock.Today;

    public void Map(Router router)
    {
        router.Map("Shop", "goldCardList", request =>
            new { week = Describe(request.Player, Week), month = Describe(request.Player, Month) });
        router.Map("Shop", "goldCardBuy", request => Buy(request.Player, OfferIn(request)));
        router.Map("Shop", "recvGoldCard", request => Collect(request.Player, OfferIn(request)));
    }

    private object Buy(Player player, Offer offer)
    {
        context.RefuseIfSeated(player);
        if (CardOf(player, offer).DaysLeft(Today) > 0)
            throw new Refusal(Messages.CardOwned);

        player.Spend(Currency.Pearl, offer.Price);
        // The day of purchase counts, hence the less one: a weekly card bought on the 1st ends on
        // the 7th. With no collection noted, its first gold can be taken at once.
        Keep(player, offer, new GoldCard(LastDay: Today.AddDays(offer.Days - 1), CollectedOn: null));
        return player.WithBalances(new { });
    }

    private object Collect(Player player, Offer offer)
    {
        var card = CardOf(player, offer);
        // Tests for exactly 0, so it relies on DaysLeft not going negative for a card that has run
        // out.
        if (card.DaysLeft(Today) == 0)
            throw new Refusal(Messages.CardNotOwned);
        if (card.CollectedOn == Today)
            throw new Refusal(Messages.ClaimedToday);

        // Pays one day's gold however long ago the last collection was, so a missed day isn't made
        // up.
        player.Earn(new Money(Gold: offer.GoldPerDay));
        Keep(player, offer, card with { CollectedOn = Today });
        return player.WithBalances(new { recv_gold = offer.GoldPerDay });
    }

    private object Describe(Player player, Offer offer) => new
    {
        type = offer.Kind,
        amt = offer.Price,
        get_everyday = offer.GoldPerDay,
        recv_today = CardOf(player, offer).CollectedOn == Today ? 1 : 0,
        remain_days = CardOf(player, offer).DaysLeft(Today),
    };

    /// <summary>
    /// Whatever isn't Week is taken as Month, so a third kind would need its own case here.
    /// </summary>
    private static Offer OfferIn(Request request) =>
        request.Choice<GoldCardKind>("type") == GoldCardKind.Week ? Week : Month;

    /// <summary>A card that was never bought reads as one that ran out long ago.</summary>
    private static GoldCard CardOf(Player player, Offer offer) =>
        player.Account.GoldCards.GetValueOrDefault(offer.Kind);

    /// <summary>
    /// Replaces the card of this kind, if there is one, and leaves the other kind alone.
    /// </summary>
    private static void Keep(Player player, Offer offer, GoldCard card) =>
        player.Update(account => account with { GoldCards = account.GoldCards.SetItem(offer.Kind, card) });

    private sealed record Offer(GoldCardKind Kind, int Days, int Price, int GoldPerDay);
}
