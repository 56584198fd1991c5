namespace GoStop.Client.Tests;

public class LotteryTests
{
    [Fact]
    public void A_draw_holds_the_screen_and_keeps_its_prize_secret_until_the_box_is_open()
    {
        using var game = TestGame.InLobby(gold: 25_000, pearl: 0);
        game.Click("lottery").Screenshot("PopupLottery");
        var box = game.Find("boxes/1");
        var restingPlace = TestGame.CentreOf(box);

        game.Click(box).Press(Key.Back).Wait(2.1f).Screenshot("PopupLottery-opening");
        Assert.Equal(("25000", "0"), (game.Text("goldNum"), game.Text("pearlNum")));
        Assert.Equal(Language.Format("Lottery_times", 9), game.Text("drawsLeft"));

        Assert.Equal(game.ServerBalances.Pearl, game.AcceptAward().Pearl);
        Assert.Equal("15000", game.Text("goldNum"));
        Assert.Equal(restingPlace, TestGame.CentreOf(game.Wait(2).Find("boxes/1")));
        Assert.Empty(game.Press(Key.Back).Popups);
    }

    [Fact]
    public void A_refused_draw_frees_the_screen_and_an_unanswered_one_admits_no_second()
    {
        using var game = TestGame.InLobby(gold: 9_999);
        game.Click("lottery").Click("boxes/0");
        Assert.Equal(Language.Of("Server_not_enough_gold"), game.Toast);

        game.Wire.Swallow("Pearl/luckyDraw");
        game.Click("boxes/2").Click("boxes/4");

        Assert.Equal(2, game.Wire.RequestsTo("Pearl/luckyDraw").Count());
        Assert.False(game.Shows("Overlay"));
    }

    [Theory]
    [InlineData("moreGold", "PopupStore/Container/gold")]
    [InlineData("moreDiamonds", "PopupStore/Container/gem")]
    [InlineData("pearlHelp", "PopupPearlDesc")]
    public void A_shortcut_opens_its_screen_over_the_lottery(string shortcut, string screen)
    {
        using var game = TestGame.InLobby().Click("lottery");

        game.Click(shortcut).Wait(1);

        Assert.True(game.Shows(screen));
        Assert.Equal(["PopupLottery"], game.Press(Key.Back).Popups);
    }
}
