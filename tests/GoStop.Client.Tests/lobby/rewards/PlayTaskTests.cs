using X.UI;

namespace GoStop.Client.Tests;

public class PlayTaskTests
{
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

        game.Click("tasks").Screenshot("PopupGamingReward-fresh").Click("1/award").Click("3/award");
        Assert.Equal(Language.Of("Server_not_earned"), game.Toast);
        Assert.Equal(2, game.Wire.RequestsTo("Task/activityRewardRecv").Count());

        game.Click("play").Wait(1);
        Assert.Empty(game.Popups);
        Assert.True(game.Shows("goldView"));
    }
}
