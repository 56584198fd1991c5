/*
 * Covers the two daily sources of gold: the card bought with pearls, which pays once a day, and
 * the free gold, which has a fixed number of uses a day. The tests collect through the popups,
 * move the world's clock to reach another day, and compare the final balances with the sum of the
 * payments.
 */
namespace GoStop.Client.Tests;

public sealed class GoldCardTests
{
    [Fact]
    public void A_bought_card_pays_once_on_each_of_two_days()
    {
        using var game = TestGame.InLobby(gold: 6_000, pearl: 4_000).Click("goldCard");
        Assert.Equal("x3000", game.Text("weekCard/unHas/buyBtn"));

        game.Click("weekCard/unHas/buyBtn").Wait(2).Screenshot("PopupGoldCard");
        game.Click("getBtn").WaitForPopup("PopupItemPop");
        Assert.Equal("x10000", game.Text("gold/name"));
        Assert.True(game.Shows("gotBtn") && !game.Shows("getBtn"));

        // Without a new day the card has nothing more to pay, since its button has turned to the
        // collected state.
        game.CloseAllPopups().World.Clock.Advance(TimeSpan.FromDays(1));
        game.Click("goldCard").Click("getBtn").WaitForPopup("PopupItemPop").Press(Key.Back);

        Assert.Equal("6일 남음", game.Screenshot("PopupGoldCard-collected").Text("leftDay"));
        // Two payments of 10,000 on top of 6,000 give 26,000 gold; the card's price of 3,000
        // leaves 1,000 of the 4,000 pearls.
        Assert.Equal((26_000, 1_000), (Models.User.gold, Models.User.pearl));
    }

    [Fact]
    public void A_refused_list_closes_the_screen()
    {
        using var game = TestGame.InLobby();
        // A code other than 0 marks the reply as refused, and with no list to show the screen must
        // not stay open.
        game.Wire.Answer("Shop/goldCardList", null, code: 1, message: "Server_fault");

        Assert.Empty(game.Click("goldCard").Wait(1).Popups);
    }

    [Fact]
    public void Free_gold_is_given_until_the_day_has_none_left()
    {
        using var game = TestGame.InLobby(gold: 6_000).Click("freeGold").Screenshot("PopupFreeGold");

        // Each round closes the reward and opens the screen again, so the count of uses must hold
        // from one opening to the next.
        for (var use = 1; use <= 3; use++)
        {
            Assert.Equal("x5000", game.Click("collect").WaitForPopup("PopupItemPop").Text("gold/name"));
            Assert.StartsWith($"{use}/3 ", game.Text("usesToday"));
            game.CloseAllPopups().Click("freeGold");
        }

        Assert.False(game.Wait(1).Screenshot("PopupFreeGold-spent").Find("collect").Get<Button>().Interactable);
        Assert.Null(game.Click("collect").Toast);
        // The click on the spent button must not add a fourth request. Three payments of 5,000
        // raise 6,000 to 21,000.
        Assert.Empty(game.Wire.RequestsTo("Shop/freeRecharge").Skip(3));
        Assert.Equal(21_000, Models.User.gold);
    }
}
