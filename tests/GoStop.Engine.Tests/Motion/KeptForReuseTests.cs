/*
 * Uses a scene object in one way, destroys it, and checks through a weak reference that a forced
 * collection frees it. Each name in Uses picks a branch of UseAndDestroy, which hands back only
 * the weak reference.
 */
using System.Runtime.CompilerServices;

namespace GoStop.Engine.Tests;

/// <summary>What is kept to be used again lets go of what it last served, such as a table that has been left.</summary>
public class KeptForReuseTests
{
    private static readonly byte[] click =
        File.ReadAllBytes(Path.Combine(Repository.Root, "content", "sounds", "effects", "btn_01.ogg"));

    public static TheoryData<string> Uses => ["glide", "reserved glide", "launched call", "sound"];

    [Theory]
    [MemberData(nameof(Uses))]
    public void An_object_that_is_gone_is_not_kept_alive_by_what_served_it(string use)
    {
        using var game = TestGame.Blank();
        game.Device.HasSound = true;

        var gone = UseAndDestroy(game, use);
        game.Frames(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what the finalizers run after the first have let go.
        GC.Collect();

        Assert.False(gone.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that the local holding the object ends with this call; inlined, it could
    /// keep the object alive in the test through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference UseAndDestroy(TestGame game, string use)
    {
        var item = new SceneObject("item");
        switch (use)
        {
            case "glide":
                item.Transform.GlideTo(new Vector3(100, 0, 0), 0.1f);
                break;
            case "reserved glide":
                TransformTweens.ReserveGlides(item.Transform, 4);
                break;
            case "launched call":
                item.Add<Host>().LaunchAfter(0.1f, () => { });
                break;
            default:
                item.Add<SoundSource>(source => source.Clip = SoundClip.Decode("click", click)).Play();
                break;
        }

        // Outlasts the glide and the call of 0.1 s, so they have already ended when the object is
        // destroyed.
        game.Wait(0.3f);
        item.DestroyNow();
        return new WeakReference(item);
    }

    private sealed class Host : Component;
}
