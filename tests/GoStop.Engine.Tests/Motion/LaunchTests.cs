/*
 * Checks that Launch and LaunchAfter keep the timing of Start and After, cost no garbage once warm
 * and end with their host, and that finding and walking children allocates nothing. Sequences and
 * calls note their name and frame number in one list through Call, and FrameOf looks them up
 * there. Garbage is the difference between two readings of the thread's allocation counter.
 */
namespace GoStop.Engine.Tests;

/// <summary>What a table does at every move: it starts sequences and calls, finds parts and walks children.</summary>
public class LaunchTests
{
    /// <summary>
    /// Has room from the start, since growing during the counted frames would show up as garbage.
    /// </summary>
    private readonly List<(string Name, long Frame)> calls = new(capacity: 64);

    [Fact]
    public void A_launched_sequence_or_call_keeps_the_timing_of_a_started_one_and_once_warm_makes_no_garbage()
    {
        using var game = TestGame.Blank();
        var host = new SceneObject("host").Add<Host>();
        // Made ahead of the counting, because each evaluation of a lambda that captures this
        // allocates a delegate.
        Action started = () => Call("started"), launched = () => Call("launched");
        host.LaunchAfter(0.2f, launched);
        host.Launch(Steps("warm"));
        game.Wait(0.5f);
        // The warm-up has noted "launched" once already, and a second entry would make Single
        // throw in FrameOf.
        calls.Clear();

        // Calling an iterator method allocates its object, so that is done before the counter is
        // read. The first enumeration on the same thread then reuses that object.
        var steps = Steps("launched steps");
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.LaunchAfter(0.2f, launched);
        host.Launch(steps);
        var startBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Started after the reading, so the cost of starting these is not counted; the frames
        // below run both kinds.
        host.After(0.2f, started);
        host.Start(Steps("started steps"));
        long frameBytes = 0;
        for (var frame = 0; frame < 30; frame++)
            frameBytes += game.Frames(1).LastFrame.Bytes;

        Assert.Equal((0, 0), (startBytes, frameBytes));
        Assert.Equal(FrameOf("started"), FrameOf("launched"));
        Assert.Equal(FrameOf("started steps"), FrameOf("launched steps"));
    }

    [Fact]
    public void A_launched_sequence_ends_with_its_host_or_when_its_routines_are_stopped()
    {
        using var game = TestGame.Blank();
        var (stopped, gone) = (new SceneObject("stopped").Add<Host>(), new SceneObject("gone").Add<Host>());
        stopped.Launch(Steps("stopped"));
        stopped.LaunchAfter(0.1f, () => Call("stopped call"));
        gone.Launch(Steps("gone"));

        // Both hosts are stopped before a frame has run, so neither the sequences nor the call may
        // get as far as their note.
        stopped.StopRoutines();
        gone.Owner.DestroyNow();
        game.Wait(0.5f);

        Assert.Empty(calls);
    }

    [Fact]
    public void Finding_a_part_by_its_path_and_walking_children_make_no_garbage()
    {
        using var game = TestGame.Blank();
        var panel = game.Build("""<Object name="panel"><Object name="row"><Object name="icon" /></Object></Object>""");
        var row = panel.Child("row");

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The second path goes up to the panel, down to the row again, stays there and ends at the
        // icon.
        var (icon, same, none) = (panel.Find("row/icon"), row.Find("../row/./icon"), panel.Find("row/none"));
        var names = 0;
        foreach (var child in row.Children)
            names += child.Name.Length;
        // Read before the assertions, which allocate themselves.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((row.Children[0], row.Children[0], null, 4), (icon, same, none, names));
        Assert.Equal(0, bytes);
    }

    private IEnumerable<Wait> Steps(string name)
    {
        yield return Wait.Seconds(0.1f);
        yield return Wait.NextFrame;
        Call(name);
    }

    private void Call(string name) => calls.Add((name, GameTime.FrameNumber));

    /// <summary>
    /// Throws if the name was noted twice or not at all, so a sequence that never ran fails the
    /// test too.
    /// </summary>
    private long FrameOf(string name) => calls.Single(call => call.Name == name).Frame;

    private sealed class Host : Component;
}
