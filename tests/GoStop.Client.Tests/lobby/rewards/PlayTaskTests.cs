/*
 * Tests the daily tasks, whose rewards also add points towards chests. The first test earns its
 * progress by playing three stacked hands at a table, then collects and opens a chest. The others
 * use a canned task list or a fresh account to reach an empty target and a refused chest.
 */
using GoStop.StandIn;
using X.UI;

namespace GoStop.Client.Tests;

public class PlayTaskTests
{
    [Fact]
    public void Finished_tasks_pay_and_fill_the_bar_up_to_a_chest_that_opens_once()
    {
        using var game = TestGame.InLobby();
        var player = new TablePlayer(game).SitDown();
        // One win and two losses finish three of the five tasks: 1/1, 3/3 and 1/1.
        foreach (var hand in new[] { StackedHands.WonAtOnce, StackedHands.LostAtOnce, StackedHands.LostAtOnce })
            player.Ready(hand).PlayToSettlement();
        game.Click("leave").WaitForScene("main").Click("tasks");
        Assert.Equal(["1/1", "3/3", "3/5", "1/1", "1/3"], game.TextsAt("progress"));

        Assert.Equal(new Money(Gold: 2_000), game.Click("collect").AcceptAward());
        Assert.Equal(new Money(Gold: 5_000), game.Click("collect").AcceptAward());
        game.Screenshot("PopupGamingReward");
        // Two of the three finished tasks are collected, so one collect button remains.
        Assert.Equal(($"{Language.Of("Today")}: 30", 1), (game.Text("points"), game.FindAll("collect").Count));

        var chest = game.Find("1/chest");
        var restingPlace = TestGame.CentreOf(chest);
        game.Click("1/award").Wait(1.4f).Screenshot("PopupGamingReward-opening");
        // The chest has moved to the canvas origin, the middle of the screen, so its distance from
        // there is zero within rounding.
        Assert.Equal(0, TestGame.CentreOf(chest).Length(), tolerance: 0.01);
        Assert.Equal(new Money(Gold: 10_000), game.AcceptAward());

        Assert.Equal(Language.Of("Server_already_claimed"), game.Click("1/award").Toast);
        // A refused second claim must not move the chest, which stays at rest with its opening
        // clip as the current one.
        Assert.Equal(restingPlace, TestGame.CentreOf(chest));
        Assert.Equal("LotteryBoxOpen", chest.Get<Animation>("box").Current!.Name);
    }

    /// <summary>
    /// Three of five fills 0.6 of the bar. A target of 0 must give an empty bar, not the result of
    /// a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5, 0.6f)]
    [InlineData(0, 0)]
    public void The_bars_show_their_share_and_are_empty_without_a_target(int target, float share)
    {
        using var game = TestGame.InLobby();
        var task = new { id = 1, desc = "task", count = 3, num = target, status = 0, award = new { gold = 1 } };
        game.Wire.Answer("Task/gamingReward", new { tasks = new[] { task }, activity_num = 3, activity_max = target });

        game.Click("tasks");

        Assert.Equal(($"3/{target}", $"{Language.Of("Today")}: 3"), (game.Text("progress"), game.Text("points")));
        Assert.Equal(share, game.Find("ProgressBg").Get<Progress>().Value);
        Assert.Equal(share, game.Find("activityBar").Get<Progress>().Value);
    }

    [Fact]
    public void An_unearned_chest_is_refused_each_time_and_an_open_task_leads_to_the_gold_rooms()
    {
        using var game = TestGame.InLobby();

        game.Click("tasks").Click("1/award").Click("3/award");
        Assert.Equal(Language.Of("Server_not_earned"), game.Toast);
        // Both clicks reach the server, so the client does not decide by itself that a chest is
        // unearned.
        Assert.Equal(2, game.Wire.RequestsTo("Task/activityRewardRecv").Count());

        game.Click("play").Wait(1);
        // The play button closes the popup as well as opening the room list.
        Assert.Empty(game.Popups);
        Assert.True(game.Shows("goldView"));
    }
}
