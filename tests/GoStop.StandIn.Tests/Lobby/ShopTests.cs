/*
 * Exercises the lobby's shop, bag, pearl shop and gold card routes through clients that talk to a
 * running server. A test creates a player with the balances its case needs, reads the offers from
 * the server and buys with the price or id found there, so that expected amounts follow the
 * offers. Refusals are checked by their message, and the balance or the order list is often read
 * afterwards to see what was really charged. The day moves on only when a test calls for it.
 */
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Tests.Lobby;

public sealed class ShopTests : ServerTest
{
    [Fact]
    public void The_offers_fill_the_rows_of_the_shop()
    {
        var offers = World.NewPlayer().Ask("Shop/shopInfo");

        // Counts different prices rather than offers: a purchase sends only a type and a price, so
        // two offers of a row at one price could not be told apart.
        int Prices(string row, string price) =>
            offers.At(row).EnumerateObject().DistinctBy(offer => offer.Value.Int(price)).Count();
        Assert.Equal((6, 9, 5), (Prices("diamond", "money"), Prices("gold", "money"), Prices("vip", "diamond")));
    }

    [Fact]
    public void Diamonds_buy_the_gold_that_was_offered()
    {
        // Gold and pearls start at zero, so the balance after the purchase is just what the offer
        // brought and what is left of the 100 diamonds.
        var alice = World.NewPlayer(gold: 0, pearl: 0, diamond: 100);
        var offer = alice.Ask("Shop/shopInfo").At("gold.2");

        var reply = alice.Ask("Shop/recharge", new { amt = offer.Int("money"), type = "gold" });

        Assert.Equal(offer.Int("num"), reply.Int("recharge_gold"));
        Assert.Equal(new Money(Gold: offer.Int("num"), Diamond: 100 - offer.Int("money")), reply.Balances());
    }

    [Fact]
    public void A_vip_level_is_bought_once_and_brings_what_it_promised()
    {
        var alice = World.NewPlayer(diamond: 1_000);
        var offer = alice.Ask("Shop/shopInfo").At("vip.2");
        var purchase = new { amt = offer.Int("diamond"), type = "vip" };

        Assert.Equal(2, alice.Ask("Shop/recharge", purchase).Int("vip"));

        // The second attempt must fail without charging: the balance read next is short of one
        // price, not of two.
        AssertRefused(Messages.VipOwned, alice, "Shop/recharge", purchase);
        Assert.Equal(1_000 - purchase.amt, alice.Balances.Diamond);
        Assert.Equal(offer.Int("bag_gold_limit"), alice.Ask("Bag/bagInfo").Int("bag_gold_limit"));
        Assert.Equal(offer.Int("free_num"), alice.Ask("Shop/freeConf").Int("free_num"));
        Assert.Equal(1, alice.Ask("Give/checkSender").Int("status"));
    }

    /// <summary>
    /// The player holds 15 diamonds, and gold one below the largest int. A price of 20 is therefore
    /// too dear, while 10 is affordable and fails only because the gold would not fit the balance.
    /// </summary>
    [Theory]
    [InlineData("gold", 11, Messages.UnknownOffer)]
    [InlineData("diamond", -1, Messages.UnknownOffer)]
    [InlineData("vip", 0, Messages.UnknownOffer)]
    [InlineData("gold", 20, Messages.NotEnoughDiamonds)]
    [InlineData("gold", 10, Messages.BalanceFull)]
    [InlineData("pearl", 10, Messages.BadRequest)]
    public void An_impossible_purchase_costs_nothing(string type, int amt, string refusal)
    {
        var alice = World.NewPlayer(gold: int.MaxValue - 1, diamond: 15);

        AssertRefused(refusal, alice, "Shop/recharge", new { amt, type });
        Assert.Equal(15, alice.Balances.Diamond);
    }

    [Fact]
    public void Gold_moves_into_the_bag_and_out_again()
    {
        var alice = World.NewPlayer(gold: 8_000);

        var saved = alice.Ask("Bag/saveToBag", new { num = 500 });
        var taken = alice.Ask("Bag/outBag", new { num = 200 });

        Assert.Equal((7_500, 500), (saved.Int("gold"), saved.Int("num")));
        Assert.Equal((7_700, 300), (taken.Int("gold"), taken.Int("num")));
    }

    /// <summary>
    /// 4,294,967,297 is 2^32 + 1 and would become 1 if it were cut to 32 bits, hence the long
    /// parameter. 300,001 is one more than the player's gold, while 200,001 is covered by it, so
    /// that only the bag's limit can refuse it.
    /// </summary>
    [Theory]
    [InlineData("saveToBag", 0, Messages.BadAmount)]
    [InlineData("outBag", -5, Messages.BadAmount)]
    [InlineData("saveToBag", 4_294_967_297, Messages.BadAmount)]
    [InlineData("saveToBag", 300_001, Messages.NotEnoughGold)]
    [InlineData("saveToBag", 200_001, Messages.BagFull)]
    [InlineData("outBag", 1, Messages.NotEnoughInBag)]
    public void An_unfit_amount_stays_where_it_is(string action, long num, string refusal) =>
        AssertRefused(refusal, World.NewPlayer(gold: 300_000), $"Bag/{action}", new { num });

    [Fact]
    public void Goods_need_an_address_and_run_out_for_everyone()
    {
        var alice = World.NewPlayer("alice", pearl: 10_000_000);
        var watch = alice.Ask("Pearl/shopConf").At("goods.3");
        var purchase = new { id = $"{watch.Int("id")}" };
        AssertRefused(Messages.AddressNeeded, alice, "Pearl/buy", purchase);
        alice.Ask("Pearl/updateAddress", new { name = "a", mobile = "1", address = "b" });

        // Buys the whole stock, so the pearls given at the start must cover total_num times amt.
        for (var bought = 0; bought < watch.Int("total_num"); bought++)
            alice.Ask("Pearl/buy", purchase);

        Assert.Equal(10_000_000 - watch.Int("total_num") * watch.Int("amt"), alice.Balances.Pearl);
        Assert.Equal(watch.Int("total_num"), alice.Ask("Pearl/shopConf").Int("goods.3.buy_num"));
        // Bobby has given no address either, yet is told that the goods are sold out, so that
        // refusal comes before the one about the address.
        AssertRefused(Messages.SoldOut, World.NewPlayer("bobby", pearl: 10_000_000), "Pearl/buy", purchase);
    }

    [Fact]
    public void Exchanged_tickets_are_listed_newest_first()
    {
        // 15,000 pearls pay for the first two tickets, but not for the first one again.
        var alice = World.NewPlayer(pearl: 15_000);
        var tickets = alice.Ask("Pearl/shopConf").Items("ticket");

        alice.Ask("Pearl/buy", new { id = tickets[0].Int("id") });
        alice.Ask("Pearl/buy", new { id = tickets[1].Int("id") });

        AssertRefused(Messages.NotEnoughPearls, alice, "Pearl/buy", new { id = tickets[0].Int("id") });
        AssertRefused(Messages.UnknownOffer, alice, "Pearl/buy", new { id = "nothing" });
        Assert.Equal(
            [tickets[1].Text("title"), tickets[0].Text("title")],
            alice.Ask("Pearl/orders", new { page = 1, size = 50 }).Items("data").Select(order => order.Text("title")));
    }

    [Fact]
    public void A_week_card_pays_once_on_each_of_seven_days()
    {
        var alice = World.NewPlayer();
        var week = new { type = "week" };
        alice.Ask("Shop/goldCardBuy", week);

        // NextDay runs after each pass, the last included, so the claim below the loop falls on
        // the eighth day, when the card has run out.
        for (var daysLeft = 7; daysLeft > 0; daysLeft--, NextDay())
        {
            var card = alice.Ask("Shop/goldCardList").At("week");
            Assert.Equal(("week", daysLeft, 0), (card.Text("type"), card.Int("remain_days"), card.Int("recv_today")));
            AssertPays(reply => new Money(Gold: reply.Int("recv_gold")), alice, "Shop/recvGoldCard", week);
            AssertRefused(Messages.ClaimedToday, alice, "Shop/recvGoldCard", week);
            // Holds on the seventh day too: a card whose last payment was claimed still counts as
            // owned until the day ends.
            AssertRefused(Messages.CardOwned, alice, "Shop/goldCardBuy", week);
        }

        AssertRefused(Messages.CardNotOwned, alice, "Shop/recvGoldCard", week);
    }
}
