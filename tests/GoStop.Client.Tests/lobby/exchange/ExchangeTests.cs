/*
 * Buys goods, tickets and gold cards with pearls on the exchange screen and checks the price,
 * stock, history and messages that follow. Most tests start from a purse of pearls and go through
 * Open, which clicks the hall's button and waits for the popup. Two tests replace the shop's
 * configuration with a canned answer, which has to be set before the screen opens and asks for it.
 */
namespace GoStop.Client.Tests;

public sealed class ExchangeTests
{
    [Fact]
    public void Exchanged_items_cost_pearls_leave_the_stock_and_are_listed_in_the_history()
    {
        using var game = Open(TestGame.InLobby(pearl: 20_000)).Screenshot("PopupExchange");

        // The ticket costs 5,000, so 20,000 pearls become 15,000, and the stock falls to 499.
        game.Click("ticketsTab").Screenshot("PopupExchange-tickets").Click("item/GoodsBtn");
        Assert.Equal(Language.Of("Exchange_Success"), game.Toast);
        Assert.Equal("15000", game.Text("Container/Pearls"));
        // The quotes are part of the expected JSON: the id must travel as a string, not as the
        // number 11.
        Assert.Equal("\"11\"", game.Wire.RequestsTo("Pearl/buy").Last().Data!["id"]!.ToJsonString());
        Assert.Equal("남은 수량 x499", game.Screenshot("PopupExchange-exchanged").Text("leftItemText"));
        // The tab is left and entered again, to show that the lower stock outlives a redraw of the
        // list. The end of the test asks the same of a screen opened afresh.
        Assert.Equal("남은 수량 x499", game.Click("goodsTab").Click("ticketsTab").Text("leftItemText"));

        game.Wait(2).Click("history").Screenshot("PopupContent-history");
        Assert.EndsWith("커피 교환권 1개  ·  진주 5000개\n", game.Text("content"));
        Assert.Equal("남은 수량 x499", Open(game.CloseAllPopups()).Click("ticketsTab").Text("leftItemText"));
    }

    [Fact]
    public void Goods_are_sold_once_an_address_is_saved()
    {
        using var game = Open(TestGame.InLobby(pearl: 20_000));
        // The refusal must cost nothing: one later purchase at 8,000 takes the 20,000 pearls to
        // 12,000.
        Assert.Equal(Language.Of("Server_address_needed"), game.Click("item/GoodsBtn").Toast);

        game.Click("address").WaitForPopup("PopupAddress");
        game.Type("recipient", "김하늘").Type("phone", "010-0000-1234").Type("street", "달맞이길 12").Click("submit");
        game.Click("item/GoodsBtn");

        Assert.Equal(Language.Of("Exchange_Success"), game.Toast);
        Assert.Equal(12_000, Models.User.pearl);
    }

    [Fact]
    public void A_gold_card_is_charged_once_however_often_its_tab_was_opened()
    {
        using var game = Open(TestGame.InLobby(pearl: 25_000));

        // The card tab is entered twice on purpose. If each visit added another click handler, one
        // click would pay twice; a single payment of 10,000 leaves 15,000.
        game.Click("goldCardTab").Click("goodsTab").Click("goldCardTab").Screenshot("PopupExchange-cards");
        game.Click("month/GoodsBtn");

        Assert.Equal(Language.Of("Card_Buy_Success"), game.Toast);
        Assert.Equal(15_000, Models.User.pearl);
    }

    [Fact]
    public void A_running_card_shows_its_days_left_in_place_of_a_price_and_cannot_be_bought_twice()
    {
        using var game = Open(TestGame.InLobby(pearl: 25_000)).Click("goldCardTab").Click("week/GoodsBtn");
        Assert.Equal(Language.Of("Card_Buy_Success"), game.Toast);
        Assert.Equal(("7일 남음", false), (game.Wait(2).Text("week/owned/leftDay"), game.Shows("week/GoodsBtn")));
        Assert.True(game.Shows("month/GoodsBtn"));

        // Goes through the gold card screen in between, then opens the exchange anew, so the days
        // left must come out the same on a fresh screen.
        game.CloseAllPopups().Click("goldCard").Wait(1).CloseAllPopups();
        Open(game).Click("goldCardTab").Screenshot("PopupExchange-card-owned");
        Assert.Equal(("7일 남음", false), (game.Text("week/owned/leftDay"), game.Shows("week/GoodsBtn")));

        // A tab that was opened before the card was bought elsewhere still offers it; the server says no.
        game.CloseAllPopups().World.Clock.Advance(TimeSpan.FromDays(7));
        Open(game).Click("goldCardTab").Wait(1);
        game.Current();
        // Buys the card by a direct request and ignores the reply, so the open tab learns nothing
        // of it and keeps its buy button.
        NetManager.Instance.Request("Shop", "goldCardBuy", new { type = "week" }, NetManager.IgnoreReply);
        Assert.Equal(Language.Of("Server_card_owned"), game.Wait(1).Click("week/GoodsBtn").Toast);
        // Two week cards at 3,000 were paid for, one by click and one by direct request; the
        // refused click costs nothing, which leaves 19,000.
        Assert.Equal(25_000 - 2 * 3_000, Models.User.pearl);
    }

    [Fact]
    public void The_pearl_help_gives_way_to_what_it_points_at()
    {
        using var game = TestGame.InLobby().Click("pearlHelp").Screenshot("PopupPearlDesc");

        game.Click("toExchange");

        // The list holds the exchange alone, so the help must have closed itself and not stayed
        // underneath.
        Assert.Equal(["PopupExchange"], game.Popups);
        Assert.True(game.Shows("Container/goods"));
    }

    [Fact]
    public void An_empty_tab_and_an_empty_history_say_so()
    {
        using var game = TestGame.InLobby();
        // Only the goods are emptied. The card tab does not live on that list, so the empty sign
        // has to vanish there.
        game.Wire.Answer("Pearl/shopConf", new { goods = Array.Empty<object>() });

        Assert.True(Open(game).Shows("Container/empty"));
        Assert.False(game.Click("goldCardTab").Shows("Container/empty"));
        Assert.True(game.Click("history").Screenshot("PopupContent-empty").Shows("Well/empty"));
    }

    [Fact]
    public void A_downloaded_picture_stays_inside_its_tile()
    {
        using var game = TestGame.InLobby();
        // Points the goods' pictures at the avatar folder, so the player's own avatar can serve as
        // a downloadable picture.
        Models.GameModel.cosUrl = $"{Models.GameModel.avatarUrl}/static/uploads/avatar/";
        game.Wire.Answer("Pearl/shopConf", new { goods = new[] { new { img = $"{Models.User.id}.png" } } });

        var picture = Open(game).Find("GoldStorePic").Get<Image>();
        // The size is worth checking only once the picture is in, since the picture is what could
        // stretch the tile.
        game.WaitUntil(() => picture.Sprite is not null, "the picture");

        Assert.Equal(new Vector2(176), picture.Transform.Size);
    }

    private static TestGame Open(TestGame game) => game.Click("exchange").WaitForPopup("PopupExchange");
}
