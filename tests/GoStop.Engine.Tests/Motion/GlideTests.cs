/*
 * Compares glides with the usual tweens, in place, scale, garbage and the way they end, and checks
 * that a Timeline can be replayed. Each test starts a motion on objects of a blank game, then
 * steps the game by Frames or Wait and reads the transforms.
 */
namespace GoStop.Engine.Tests;

public class GlideTests
{
    [Fact]
    public void A_glide_moves_and_scales_as_the_usual_tweens_do_and_once_warm_costs_no_garbage()
    {
        using var game = TestGame.Blank();
        var (tweened, glided) = (new SceneObject("tweened").Transform, new SceneObject("glided").Transform);
        var (place, scale) = (new Vector3(120, -40, 0), new Vector3(0.4f, 0.09f, 0.09f));
        // A first run, outlasted by the wait, so that what is allocated once is allocated before
        // the counting starts.
        GlideBoth(tweened, glided, place, scale);
        game.Wait(0.5f);

        // Only the start of the two glides is counted; the tweens start after the counter has been
        // read.
        var started = GC.GetAllocatedBytesForCurrentThread();
        glided.GlideTo(-place, 0.22f);
        glided.GlideScaleTo(Vector3.One, 0.1f);
        var startBytes = GC.GetAllocatedBytesForCurrentThread() - started;
        tweened.MoveTo(-place, 0.22f);
        tweened.ScaleTo(Vector3.One, 0.1f);
        long frameBytes = 0;
        for (var frame = 0; frame < 20; frame++)
        {
            game.Frames(1);
            // The tweens run in these frames too, so they must cost nothing either.
            frameBytes += game.LastFrame.Bytes;
            Assert.Equal(tweened.Position, glided.Position);
            Assert.Equal(tweened.LocalScale, glided.LocalScale);
        }

        Assert.Equal(-place, glided.Position);
        Assert.Equal((0, 0), (startBytes, frameBytes));
    }

    [Fact]
    public void A_glide_ends_with_its_target_and_is_stopped_like_any_tween()
    {
        using var game = TestGame.Blank();
        var (gone, stopped) = (new SceneObject("gone"), new SceneObject("stopped").Transform);
        gone.Transform.GlideTo(new Vector3(100, 0, 0), 0.2f);
        stopped.GlideTo(new Vector3(100, 0, 0), 0.2f);
        game.Frames(2);
        // Destroyed in the middle of its glide, so the frames that follow meet a glide whose
        // target is gone.
        gone.DestroyNow();
        Tween.StopAll(stopped);
        var held = stopped.Position;

        game.Wait(0.5f);

        Assert.Equal(held, stopped.Position);
        // Shows that the glide was under way when it was stopped; without this, one that never
        // moved would pass.
        Assert.InRange(held.X, 1, 99);
    }

    [Fact]
    public void A_replayed_timeline_plays_again_from_its_start_and_takes_its_values_afresh()
    {
        using var game = TestGame.Blank();
        var ring = new SceneObject("ring").Transform;
        var calls = 0;
        // The call comes at 0.1 s and the scaling runs from 0.1 to 0.3 s, so the wait of 0.5 s
        // plays it to its end.
        var timeline = new Timeline(ring).At(0.1f, () => calls++).Insert(0.1f, ring.ScaleTo(2, 0.2f));
        game.Wait(0.5f);
        ring.LocalScale = Vector3.One;

        timeline.Replay();
        // At 0.15 s the scaling is 0.05 s into its 0.2 s, so the value lies between 1 and 2.
        game.Wait(0.15f);
        var halfway = ring.LocalScale.X;
        game.Wait(0.5f);

        Assert.Equal(2, calls);
        Assert.InRange(halfway, 1.01f, 1.99f);
        Assert.Equal(new Vector3(2), ring.LocalScale);
    }

    private static void GlideBoth(Transform tweened, Transform glided, Vector3 place, Vector3 scale)
    {
        tweened.MoveTo(place, 0.22f);
        tweened.ScaleTo(scale, 0.1f);
        glided.GlideTo(place, 0.22f);
        glided.GlideScaleTo(scale, 0.1f);
    }
}
