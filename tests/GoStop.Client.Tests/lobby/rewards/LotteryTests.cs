/*
 * Tests a draw that costs 10000 gold, pays in pearls and keeps its result hidden until the box
 * animation ends. Between click and award the shown balances lag behind the server's, and the
 * tests disturb that gap with a gift, a scene change, a refusal or a missing reply. After each of
 * these the client must end up with the right balances and a screen that can be left. AcceptAward
 * closes the normal path by comparing the labels with the server.
 */
namespace GoStop.Client.Tests;

public class LotteryTests
{
    [Fact]
    public void A_draw_holds_the_screen_and_keeps_its_prize_secret_until_the_box_is_open()
    {
        using var game = TestGame.InLobby(gold: 25_000, pearl: 0);
        game.Click("lottery").Screenshot("PopupLottery");
        var box = game.Find("boxes/1");
        // Taken before the click, because the box moves while it opens and must end up here again.
        var restingPlace = TestGame.CentreOf(box);

        game.Click(box).Press(Key.Back).Wait(2.1f).Screenshot("PopupLottery-opening");
        Assert.Equal(("25000", "0"), (game.Text("goldNum"), game.Text("pearlNum")));
        // The count of draws is already down to 9 while gold and pearls still show the old
        // amounts, so only the balances are held back.
        Assert.Equal(Language.Format("Lottery_times", 9), game.Text("drawsLeft"));

        // The player began with no pearls, so the server's whole pearl balance is the prize.
        Assert.Equal(game.ServerBalances.Pearl, game.AcceptAward().Pearl);
        Assert.Equal("15000", game.Text("goldNum"));
        Assert.Equal(restingPlace, TestGame.CentreOf(game.Wait(2).Find("boxes/1")));
        Assert.Empty(game.Press(Key.Back).Popups);
    }

    [Fact]
    public void A_gift_that_comes_while_the_box_opens_survives_the_draw()
    {
        using var world = new TestWorld();
        var player = world.Join("player", gold: 25_000, pearl: 0);
        var playerId = Models.User.id;
        var friend = world.Join("friend", gold: 50_000);
        player.Click("lottery").Click("boxes/1");

        friend.Click("gift").Type("receiverId", playerId).Click("quickNum/10000").Click("send");
        // The gift shows at once, as 25000 + 10000, while the fee stays hidden. Once the award is
        // accepted the fee comes off and leaves 25000, so the draw must not overwrite the gift
        // with an older balance.
        Assert.Equal(("35000", "0"), (player.Wait(0.5f).Text("goldNum"), player.Text("pearlNum")));

        player.AcceptAward();
        Assert.Equal((25_000, 25_000), (player.ServerBalances.Gold, Models.User.gold));
    }

    [Fact]
    public void A_draw_whose_screen_goes_with_the_lobby_still_leaves_the_balances_right()
    {
        using var game = TestGame.InLobby(gold: 25_000, pearl: 0);
        game.Click("lottery").Click("boxes/3");

        LoadSceneMsg.Send("main");
        // The old scene is also called main, so a frame passes before the wait, which could
        // otherwise be met by the scene being left.
        game.Frames(1).WaitForScene("main").Wait(3);

        Assert.Equal((game.ServerBalances.Gold, game.ServerBalances.Pearl), (Models.User.gold, Models.User.pearl));
        Assert.Equal(($"{game.ServerBalances.Gold}", $"{game.ServerBalances.Pearl}"),
            (game.Text("goldNum"), game.Text("pearlNum")));
    }

    [Fact]
    public void A_refused_draw_frees_the_screen_and_an_unanswered_one_admits_no_second()
    {
        // One gold short of the fee.
        using var game = TestGame.InLobby(gold: 9_999);
        game.Click("lottery").Click("boxes/0");
        Assert.Equal(Language.Of("Server_not_enough_gold"), game.Toast);

        game.Wire.Swallow("Pearl/luckyDraw");
        game.Click("boxes/2").Click("boxes/4");

        // The refused draw and the unanswered one make two requests. The click on box 4 must add
        // none.
        Assert.Equal(2, game.Wire.RequestsTo("Pearl/luckyDraw").Count());
        Assert.False(game.Shows("Overlay"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_draw_left_unanswered_lets_the_player_go_and_its_late_reply_still_settles_the_balances(
        bool leavesWithTheLobby)
    {
        using var game = TestGame.InLobby(gold: 25_000, pearl: 0);
        game.Wire.Swallow("Pearl/luckyDraw");
        game.Click("lottery").Click("boxes/1");

        // Right after the click Back is still held off. Ten seconds later, in the other branch, it
        // closes the popup although no reply has come.
        Assert.Equal(["PopupLottery"], game.Press(Key.Back).Popups);
        if (leavesWithTheLobby)
            LoadSceneMsg.Send("main");
        else
            Assert.Empty(game.Wait(10).Press(Key.Back).Popups);
        game.Frames(1).WaitForScene("main");

        var draw = game.Wire.RequestsTo("Pearl/luckyDraw").Single();
        // The reply comes after the popup has gone, by closing or with its scene, and its balances
        // must still reach the lobby's labels.
        game.Wire.Reply(draw, new { gold_after = 15_000, pearl_after = 7, incr_pearl = 7, remain_num = 9 });
        game.Wait(4);
        Assert.Equal(("15000", "7"), (game.Text("goldNum"), game.Text("pearlNum")));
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
        // Back closes only the screen on top and leaves the lottery open.
        Assert.Equal(["PopupLottery"], game.Press(Key.Back).Popups);
    }
}
