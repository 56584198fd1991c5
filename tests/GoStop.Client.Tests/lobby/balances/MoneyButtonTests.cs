/*
 * Makes sure that a button which spends or moves money sends one request for each reply it gets,
 * however fast it is clicked. One test walks to several such buttons and double-clicks each; the
 * other follows the save button of the bag through answered, unanswered and cut requests, counting
 * what went over the wire.
 */
using GoStop.Client.Lobby;

namespace GoStop.Client.Tests;

public class MoneyButtonTests
{
    /// <summary>
    /// A way is a list of steps parted by "; ". A step with "=" types the text into the field
    /// before it, and any other step is a click.
    /// </summary>
    [Theory]
    [InlineData("moreGold", "goldOffer/GoodsBtn", "Shop/recharge")]
    [InlineData("exchange; ticketsTab", "item/GoodsBtn", "Pearl/buy")]
    [InlineData("goldCard", "weekCard/unHas/buyBtn", "Shop/goldCardBuy")]
    [InlineData("freeGold", "collect", "Shop/freeRecharge")]
    [InlineData("bag; amount=500", "save", "Bag/saveToBag")]
    [InlineData("gift; receiverId={friend}; quickNum/1000", "send", "Give/give")]
    public void A_double_click_on_a_slow_link_pays_once(string way, string button, string route)
    {
        using var game = TestGame.InLobby(gold: 100_000, pearl: 100_000, diamond: 1_000);
        var friend = game.World.Server.CreateAccount("friend", TestGame.Password);
        foreach (var step in way.Split("; "))
        {
            // The pattern matches exactly two parts, so a step without "=" falls through to the
            // click.
            if (step.Split('=') is [var field, var text])
                game.Type(field, text.Replace("{friend}", friend));
            else
                game.Click(step);
        }

        game.Wait(1).DoubleClick(button).Wait(1);

        Assert.Single(game.Wire.RequestsTo(route));
    }

    [Fact]
    public void A_money_button_is_free_again_once_its_reply_has_come_or_its_link_is_lost()
    {
        using var game = TestGame.InLobby(gold: 100_000).Click("bag").Type("amount", "500");
        // The double click sends one request, and the click after its reply sends the second.
        game.DoubleClick("save").Click("save");
        Assert.Equal(2, game.Wire.RequestsTo("Bag/saveToBag").Count());

        // With no reply coming, the first click sends the third request and leaves the button
        // waiting, so the second click sends nothing.
        game.Wire.Swallow("Bag/saveToBag");
        var save = game.Click("save").Click("save").Find("save").Get<Button>();
        Assert.Equal(3, game.Wire.RequestsTo("Bag/saveToBag").Count());
        Assert.True(save.IsAwaitingReply());

        game.Wire.Cut();
        game.Frames(1);
        Assert.False(save.IsAwaitingReply());
    }
}
