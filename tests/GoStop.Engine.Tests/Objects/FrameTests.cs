/*
 * Checks the order in which a frame runs hooks, routines and tweens, and the clocks, runs and
 * transforms beneath them. Probe makes an object with a Recorder, which notes its hooks as
 * "name:hook" in the test's list. The tests clear that list of what the setting up has noted, step
 * the game and compare what is left.
 */
namespace GoStop.Engine.Tests;

public class FrameTests
{
    private readonly List<string> calls = [];

    [Fact]
    public void Nothing_is_updated_while_a_component_waits_for_its_first_frame()
    {
        using var game = TestGame.Blank();
        var (first, second) = (Probe("a"), Probe("b"));
        // Runs once, in the middle of the update pass: it makes a new component and destroys one
        // whose update is still to come.
        first.Updated = () =>
        {
            first.Updated = null;
            Probe("c");
            second.Owner.Destroy();
        };
        // Drops the create and enable notes, which Add has caused already.
        calls.Clear();

        game.Frames(1);

        // The new component gets its first frame before the pass goes on to b. Destroy waits, so b
        // is still updated and only then disabled and destroyed.
        Assert.Equal(
            "a:first b:first a:update c:create c:enable c:first b:update c:update b:disable b:destroy",
            string.Join(' ', calls));
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void A_fault_stops_its_own_hook_routine_or_tween_and_nothing_else()
    {
        using var game = TestGame.Blank();
        var (faulty, sound) = (Probe("faulty"), Probe("sound"));
        faulty.Updated = () => throw new InvalidOperationException("hook");
        faulty.After(0, () => throw new InvalidOperationException("routine"));
        new Timeline(faulty).At(0, () => throw new InvalidOperationException("tween"));
        sound.After(0, () => calls.Add("routine ran"));
        sound.Transform.MoveLocalXTo(5, 0);

        game.Frames(1);

        // One error each from the hook, the routine and the timeline, which all throw in the
        // single frame.
        Assert.Equal(3, game.Log.TakeErrors().Count);
        // The last two notes also show that updates run before routines.
        Assert.Equal(["sound:update", "routine ran"], calls[^2..]);
        Assert.Equal(5, sound.Transform.LocalPosition.X);
    }

    [Fact]
    public void What_a_late_reply_makes_under_a_destroyed_object_never_comes_to_life()
    {
        using var game = TestGame.Blank();
        var closed = Probe("closed");
        closed.After(0.1f, () => calls.Add("routine"));
        closed.Transform.ScaleTo(2, 0.1f).Then(() => calls.Add("tween"));
        closed.Owner.DestroyNow();
        // Drops what was noted up to the destruction, so that a later note can only come from the
        // routine, the tween or the late object.
        calls.Clear();

        // Not even the create hook may run under a destroyed parent.
        new SceneObject("late", closed.Owner).Add<Recorder>(late => late.Calls = calls);
        game.Wait(1);

        Assert.Empty(calls);
    }

    [Fact]
    public void A_slow_frame_or_a_stopped_game_clock_holds_game_time_but_not_real_time()
    {
        using var game = TestGame.Blank();
        var probe = Probe("p");
        probe.After(0.2f, () => calls.Add("game"));
        probe.Start(RealWait());

        // One frame of 3 s. Real time takes all of it, while game time takes less than the 0.2 s
        // the call waits for.
        game.World.Clock.Advance(TimeSpan.FromSeconds(3));
        game.Frames(1);
        GameTime.Scale = 0;
        game.Wait(1);
        // Real time stands at about 3 + 1 = 4 s, past the 3.5 s awaited; without the slow frame it
        // would be 1 s.
        Assert.Equal((true, false), (calls.Contains("real"), calls.Contains("game")));

        GameTime.Scale = 1;
        game.Wait(0.2f);
        Assert.Contains("game", calls);

        IEnumerable<Wait> RealWait()
        {
            yield return Wait.RealSeconds(3.5f);
            calls.Add("real");
        }
    }

    [Fact]
    public void Two_runs_in_one_process_share_nothing()
    {
        var counter = new RunLocal<int>();
        using var world = new TestWorld(withServer: false);
        var one = world.Launch("one", scene: "");
        counter.Value = 7;
        StoredValues.Set("key", "one");
        Probe("only in one");

        // Launching makes the new run the current one, so the reads below go to it, until Current
        // switches back to the first.
        world.Launch("two", scene: "").Frames(2);

        Assert.Equal((0, "", 0), (counter.Value, StoredValues.Get("key"), Scenes.Roots.Count));
        one.Current();
        Assert.Equal((7, "one", 1), (counter.Value, StoredValues.Get("key"), Scenes.Roots.Count));
    }

    [Fact]
    public void World_positions_survive_turns_the_scenes_scale_and_a_flat_parent()
    {
        using var game = TestGame.Blank();
        // A scale of 0 along z leaves the parent's matrix without an inverse, so the local
        // position can't come from simply inverting it.
        var parent = game.Build("""<Object at="100,0" angle="90" scale="2,2,0"><Object name="child" /></Object>""");
        var child = parent.Child("child");

        child.Transform.Position = new Vector3(100, 40, 0);

        // The child lies (0, 40) from its parent; turned back by 90 degrees that is (40, 0), and
        // divided by the scale of 2 it is (20, 0).
        Assert.Equal(0, Vector3.Distance(new Vector3(20, 0, 0), child.Transform.LocalPosition), 0.001f);
        Assert.Equal(0, Vector3.Distance(new Vector3(100, 40, 0), child.Transform.Position), 0.001f);
    }

    [Fact]
    public void A_timeline_starts_each_part_from_where_the_last_left_off_and_loops_without_turning_back()
    {
        using var game = TestGame.Blank();
        var light = new SceneObject("light").Transform;
        // Two seconds a round at 180 degrees a second; the second part must begin at 180, where
        // the first ends.
        new Timeline(light)
            .Append(light.RotateTo(new Vector3(0, 0, 180), 1).Eased(Ease.Linear))
            .Append(light.RotateTo(new Vector3(0, 0, 360), 1).Eased(Ease.Linear))
            .At(1.25f, () => calls.Add("call"))
            .Looping();

        // Each angle is read right after its own wait, because the query pulls one element at a
        // time. At 2.7 s the light has turned 486 degrees, which reads as 126. The call falls at
        // 1.25 and 3.25 s, so twice in 3.6 s.
        var angles = Enumerable.Range(0, 4).Select(_ => game.Wait(0.9f))
            .Select(_ => MathF.Round(light.LocalAngles.Z)).ToList();

        Assert.Equal([162, 324, 126, 288], angles);
        Assert.Equal(["call", "call"], calls);
    }

    /// <summary>
    /// The list is handed over in the callback, which runs before OnCreate, so the create note
    /// reaches it as well.
    /// </summary>
    private Recorder Probe(string name) => new SceneObject(name).Add<Recorder>(probe => probe.Calls = calls);

    private sealed class Recorder : Component
    {
        public List<string> Calls = [];
        public Action? Updated;

        protected override void OnCreate() => Note("create");

        protected override void OnEnable() => Note("enable");

        protected override void OnFirstFrame() => Note("first");

        protected override void OnDisable() => Note("disable");

        protected override void OnDestroy() => Note("destroy");

        protected override void OnUpdate()
        {
            Note("update");
            Updated?.Invoke();
        }

        private void Note(string hook) => Calls.Add($"{Owner.Name}:{hook}");
    }
}
