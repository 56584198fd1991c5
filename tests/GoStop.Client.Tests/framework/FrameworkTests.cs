namespace GoStop.Client.Tests;

public sealed class FrameworkTests : IDisposable
{
    private readonly TestGame game = TestGame.Blank();
    private readonly List<string> calls = [];

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_event_is_its_name_and_its_argument_types_and_one_unregister_removes_every_equal_listener()
    {
        GlobalEvent.Register("e", Hear);
        GlobalEvent.Register("e", Hear);
        GlobalEvent.Register("e", () => calls.Add("other"));

        GlobalEvent<int>.Send("e", 1);
        GlobalEvent.Send("e");
        GlobalEvent.Unregister("e", Hear);
        GlobalEvent.Send("e");

        Assert.Equal(["heard", "heard", "other", "other"], calls);
    }

    [Fact]
    public void A_listener_that_changes_the_event_being_sent_ends_the_send_even_as_the_last()
    {
        GlobalEvent.Register("harmless", () => GlobalEvent.Unregister("harmless", Hear));
        GlobalEvent.Register("e", () => GlobalEvent.Register("e", Hear));

        GlobalEvent.Send("harmless");
        Assert.Throws<InvalidOperationException>(() => GlobalEvent.Send("e"));

        Assert.Empty(calls);
    }

    [Fact]
    public void An_interval_timer_restarts_when_registered_again_and_may_stop_itself()
    {
        CountDown.Register("key", 9, 1, _ => calls.Add("old"), null);
        game.Wait(1.5f);
        CountDown.Register("key", 2, 1, step => calls.Add($"{step}"), () => calls.Add("end"));
        CountDown.Register("once", 1, 3, _ => CountDown.UnRegister("once"), () => calls.Add("stopped, yet ended"));
        game.Wait(5);

        Assert.Equal(["old", "1", "2", "end"], calls);
    }

    [Fact]
    public void Count_downs_keep_to_real_seconds_however_few_frames_come()
    {
        CountDown.Register("turn", 3, 1, step => calls.Add($"{step}"), () => calls.Add("turn over"));
        CountDown.Register("choice", 3f, null, () => calls.Add("choice over"));

        game.Wait(2.5f, framesPerSecond: 4);
        Assert.Equal(["1", "2"], calls);
        game.Wait(1, framesPerSecond: 4);

        Assert.Equal(["1", "2", "3", "turn over", "choice over"], calls);
    }

    [Fact]
    public void A_key_whose_timer_went_with_its_scene_starts_nothing_once()
    {
        CountDown.Register("key", 5f, null, Hear);
        Scenes.Find("key")!.DestroyNow();
        Assert.True(CountDown.IsRegister("key"));

        CountDown.Register("key", 0f, null, Hear);
        Assert.False(CountDown.IsRegister("key"));
        CountDown.Register("key", 0f, _ => calls.Add("tick"), Hear);
        game.Wait(1);

        Assert.Equal(["heard"], calls);
    }

    [Fact]
    public void Numbered_timers_fire_as_often_as_asked_until_removed()
    {
        Kit.Timer.Add(0.1f, repeat: 3, Hear);
        Kit.Timer.Remove(Kit.Timer.Add(0, repeat: 0, () => calls.Add("removed")));

        game.Wait(1);

        Assert.Equal(["heard", "heard", "heard"], calls);
    }

    [Fact]
    public void The_newest_per_scene_singleton_wins_and_the_oldest_persistent_one()
    {
        var (older, newer) = (new SceneObject("").Add<PerScene>(), new SceneObject("").Add<PerScene>());
        var (first, copy) = (new SceneObject("").Add<Persistent>(), new SceneObject("").Add<Persistent>());

        Assert.Equal((false, newer), (older.IsAlive(), PerScene.Only));
        Assert.Equal((false, first, true), (copy.IsAlive(), Persistent.Only, first.Owner.IsKept));
        newer.Owner.DestroyNow();
        Assert.Null(PerScene.Only);
    }

    [Theory]
    [InlineData("""{"c":"Index","data":{"platform":2}}""", "{\n    c:Index,\n    data:{\n        platform:2\n    }\n}")]
    [InlineData("{}", "{\n    \n}")]
    [InlineData("]]a,b", "\n]\n]a,\nb")]
    public void Json_is_logged_as_a_tree(string json, string tree) => Assert.Equal(tree, JsonLog.JsonTree(json));

    private void Hear() => calls.Add("heard");

    private sealed class PerScene : OnlyBehaviour<PerScene>;

    private sealed class Persistent : OnlyBehaviourStable<Persistent>;
}
