/*
 * Exercises small helpers of the kit, from a ring buffer and coroutine wrapper to components that
 * move, stack or scroll objects. Most tests build a scene from inline markup in a blank test game,
 * then step it with Frames or Wait, since components and coroutines advance only as the game runs.
 * Errors that a test provokes are taken from the game's log.
 */
using GoStop.Client.Kit;

namespace GoStop.Client.Tests;

public sealed class SceneKitTests : IDisposable
{
    private readonly TestGame game = TestGame.Blank();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_full_ring_buffer_overwrites_its_oldest_element()
    {
        var ring = new CircleQueue<string>(2);
        Array.ForEach(["a", "b", "c"], ring.Push);

        // With room for two, the third push drops a: b is now the front and c the tail. ToString
        // lists the newest first.
        Assert.Equal((2, "b", "c", "c"), (ring.Count, ring.FrontValue, ring[1], ring.TailValue));
        Assert.EndsWith("{ c, b }", ring.ToString());
        // The tuple is evaluated from left to right, so the third Pop meets an empty ring.
        Assert.Equal(("b", "c", false), (ring.Pop(), ring.Pop(), ring.Pop(out _)));
    }

    [Fact]
    public void A_wrapped_sequence_reports_its_result_its_end_or_its_failure()
    {
        var host = game.Build("<Fade />").Get<Fade>();
        var outcomes = new List<(int, string?)>();
        var result = new CoroutineWrapper<int>.CoroutineResult { result = 7 };
        object[] withResult = [Wait.Seconds(0.5f), result, Wait.NextFrame];

        foreach (var steps in new[] { withResult, [], Failing() })
            host.Start(new CoroutineWrapper<int>().wrapperCoroutine(steps, o => outcomes.Add((o.result, o.strErrMsg))));
        game.Wait(1);

        // Outcomes come in the order in which the sequences end, not that of their start: the
        // empty one first, the failing one after a frame, and the one with a result after half a
        // second. Without a result the value stays 0.
        Assert.Equal([(0, null), (0, "broken"), (7, null)], outcomes);
        Assert.StartsWith("Coroutine Exceprion:", Assert.Single(game.Log.TakeErrors()));

        static IEnumerable<object> Failing()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void A_shadow_follows_a_spinning_object_until_its_lifetime_is_over()
    {
        var root = game.Build("""
            <Object>
              <SpinRotation name="top" euler="0,0,1"><Lifetime lifetime="0.5" /></SpinRotation>
              <ShadowTransform name="shadow" at="10,0" target="top" usePosition="true" fixRelationPosition="true"
                               useRotation="true" />
            </Object>
            """);
        var (top, shadow) = (root.Child("top").Transform, root.Child("shadow").Transform);
        game.Frames(1);

        top.Position = new Vector3(5, 5, 0);
        game.Wait(0.4f);
        // The shadow keeps its distance of 10 from the target: 5 + 10 gives 15.
        Assert.Equal(new Vector3(15, 5, 0), shadow.Position);
        Assert.InRange(shadow.LocalAngles.Z, 19.9f, 21.1f);
        Assert.True(top.IsAlive());
        // This brings the total to just over 0.6 seconds, past the lifetime of 0.5; the check
        // before it came at about 0.4.
        game.Wait(0.2f);
        Assert.False(top.IsAlive());
    }

    [Fact]
    public void Children_are_stood_one_behind_the_other_with_the_box_around_them()
    {
        // A picture that is turned edge-on is as deep as it is wide.
        var tool = game.Build("""
            <SequanceTool at="3,0">
              <SolidBox />
              <Image name="a" size="1,4" angle="0,90,0" /><Image name="b" size="2,4" angle="0,90,0" />
            </SequanceTool>
            """).Get<SequanceTool>();

        tool.Sequence();
        tool.ResizeBoxCollider();

        // Turned edge-on, a is 1 deep and fills 0 to 1, so its middle is at 0.5; b is 2 deep and
        // fills 1 to 3, with its middle at 2. Rounding absorbs the small errors of the rotation.
        Assert.Equal([0.5, 2], tool.transforms.Select(child => Math.Round(child.Position.Z, 3)));
        var box = tool.Owner.Get<SolidBox>();
        // The box spans both pictures, 3 deep, with its middle at 1.5. Its centre is relative to
        // the tool, whose own offset of 3 does not appear.
        Assert.Equal(0, Vector3.Distance(new Vector3(0, 0, 1.5f), box.Centre), 0.001f);
        Assert.Equal(0, Vector3.Distance(new Vector3(0, 4, 3), box.Span), 0.001f);
    }

    [Fact]
    public void The_screen_log_stamps_its_lines_and_scrolls_to_the_last()
    {
        var log = game.Build("""
            <LogScript scrollLog="view" logView="lines">
              <ScrollColumn name="view" size="600,40"><Text name="lines" size="600,0" grow="true" /></ScrollColumn>
            </LogScript>
            """).Get<LogScript>();
        game.Frames(1);

        log.Log("pay", "hello");
        log.Log("bye");
        log.AddEnter();
        game.Frames(1);

        // Each entry begins with a line break, and AddEnter supplies the one at the end.
        Assert.Equal("\n[12:00:00]::[pay]: hello\n[12:00:00]::bye\n", game.Text("lines"));
        var view = log.scrollLog.Get<ScrollView>();
        // The offset must be above zero, or a text too short to scroll would pass, with both
        // offsets at zero.
        Assert.True(view.Offset > 0 && Math.Abs(view.MaxOffset - view.Offset) < 0.1f);
    }
}
