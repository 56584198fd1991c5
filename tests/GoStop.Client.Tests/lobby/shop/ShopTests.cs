/*
 * Plays the shop popup through a client started in the lobby, from clicks on tabs and offers to
 * the toast and the balances that follow. All tests but one go in through Open, which clicks a
 * lobby button and waits for the popup; the other opens the panel directly, to choose a tab before
 * the offers come. A test that needs its own offers must give the wire its answer to Shop/shopInfo
 * before the popup is opened, as the contents are asked for on opening.
 */
using GoStop.Client.Lobby;
using static GoStop.Client.Lobby.StorePanel;

namespace GoStop.Client.Tests;

public sealed class ShopTests
{
    [Fact]
    public void Diamonds_paid_for_on_the_page_arrive_at_once_and_buy_gold_and_a_VIP_level()
    {
        using var game = TestGame.InLobby(gold: 6_000, diamond: 0);
        // The poll that began with the lobby has run out, as it has for any real buyer.
        Open(game.Wait(11), ShopToggle.GEM).Screenshot("PopupStore");

        game.Click("gem/Content/gemOffer/GoodsBtn").WaitUntil(() => game.Shows("pay"), "the payment page");
        game.Screenshot("PopupPelbo").Click("pay").Screenshot("PopupPelbo-paid");
        Assert.Equal("65", game.Text("PopupStore/Container/Diamonds"));

        game.Click("Sheet/back").WaitForPopup("PopupItemPop", seconds: 2);
        Assert.Equal("x65", game.Text("diamond/name"));
        // The wait is as long as the one that outlasted the lobby's poll above, so a second notice
        // of the same delivery would show up in the list.
        game.Press(Key.Back).Wait(11);
        Assert.Equal(["PopupStore"], game.Popups);

        game.Click("goldTab").Screenshot("PopupStore-gold").Click("goldOffer/GoodsBtn").WaitForPopup("PopupItemPop");
        Assert.Equal("x50000", game.Text("gold/name"));

        game.Press(Key.Back).Click("vipTab").Screenshot("PopupStore-vip").Click("vip1/GoodsBtn");
        Assert.Equal(Language.Of("Vip_Buy_Success"), game.Toast);
        // Gold is 6000 + 50000 = 56000. The gold offer and the VIP level together took 60 of the
        // 65 diamonds, which leaves 5.
        Assert.Equal((1, 56_000, 5), (Models.User.vip, Models.User.gold, Models.User.diamond));
    }

    [Fact]
    public void A_cancelled_payment_and_refused_purchases_change_no_balance()
    {
        using var game = TestGame.InLobby(diamond: 9);
        var before = game.ServerBalances;

        Open(game, ShopToggle.GEM).Click("gemOffer/GoodsBtn").Click("Sheet/cancel").Wait(2);
        Assert.Equal(["PopupStore"], game.Popups);

        game.Click("goldTab").Click("goldOffer/GoodsBtn");
        Assert.Equal(Language.Of("Server_not_enough_diamonds"), game.Toast);
        game.Click("vipTab").Click("vip1/GoodsBtn");
        Assert.Equal((before, 0), (game.ServerBalances, Models.User.vip));
    }

    [Theory]
    [InlineData(ShopToggle.GEM, "gem", -14.6f)]
    [InlineData(ShopToggle.GOLD, "gold", -25.7f)]
    [InlineData(ShopToggle.VIP, "vip", -20.4f)]
    public void The_arrows_slide_a_row_to_its_last_offer_and_back(ShopToggle tab, string section, float end)
    {
        using var game = Open(TestGame.InLobby(), tab);
        var row = game.Find($"Container/{section}").Get<ScrollView>();
        Assert.False(game.Shows("Container/left"));

        Assert.Equal(-9.12f, Slide("right", times: 1), 0.01f);
        Assert.Equal(end, Slide("right", times: 8), 0.6f);
        Assert.Equal(-7.6f - row.MaxOffset / 72, end, 0.05f);
        Assert.False(game.Shows("Container/right"));
        Assert.Equal(-7.6f, Slide("left", times: 8), 0.3f);
        Assert.False(game.Shows("Container/left"));

        // Stops early once the arrow is hidden, so 8 is only an upper limit on the clicks. The
        // half second after each click lets the row move before its position is read.
        float Slide(string arrow, int times)
        {
            for (var i = 0; i < times && game.Shows($"Container/{arrow}"); i++)
                game.Click($"Container/{arrow}").Wait(0.5f);
            return row.Content.Position.X;
        }
    }

    [Fact]
    public void A_tab_chosen_before_the_offers_came_shows_them_and_hides_the_spare_VIP_places()
    {
        using var game = TestGame.InLobby();
        // In a double, 0.29 * 100 comes to slightly less than 29, so a percentage cut down to a
        // whole number would show 28 and fail the match below.
        game.Wire.Answer("Shop/shopInfo", """
            {"vip": {"a": {"name": "Silver", "diamond": 5, "free_num": 700, "free_count": 2, "every_gift": 0.29,
                           "gift_limit": 4, "bag_gold_limit": 9000}}}
            """);

        // The class name is needed here, as this class's own Open hides the one from the static
        // import.
        StorePanel.Open(ShopToggle.VIP);
        game.Find("vipTab").Get<Toggle>().IsOn = true;
        game.WaitForPopup("PopupStore");

        Assert.Matches("(?s)700냥.*2회.* 29%.*4회.*9000냥", game.Text("vip1/Content"));
        Assert.False(game.Shows("vip2"));
    }

    [Fact]
    public void A_tab_without_offers_says_so()
    {
        using var game = TestGame.InLobby();
        // Two kinds of emptiness: diamond is an empty list, while vip is missing altogether. Both
        // tabs must show the label, and the gold tab between them must take it away.
        game.Wire.Answer("Shop/shopInfo", new { diamond = Array.Empty<object>(), gold = new { a = new { num = 1_000, money = 10 } } });

        Open(game, ShopToggle.GEM).Screenshot("PopupStore-empty");
        Assert.Equal(Language.Of("List_empty"), game.Text("PopupStore/Container/empty"));
        Assert.False(game.Shows("PopupStore/Container/right"));

        Assert.False(game.Click("goldTab").Shows("PopupStore/Container/empty"));
        Assert.True(game.Click("vipTab").Shows("PopupStore/Container/empty"));
    }

    private static TestGame Open(TestGame game, ShopToggle tab)
    {
        game.Click(tab == ShopToggle.GOLD ? "moreGold" : "moreDiamonds").WaitForPopup("PopupStore");
        return tab == ShopToggle.VIP ? game.Click("vipTab") : game;
    }
}
