/*
 * Runs a routine while enabled that moves the image's alpha from 0 to 1 and back without end, one
 * step a frame. Each enabling starts again from transparent.
 */
using GoStop.Client.Kit;

namespace GoStop.Client.Table;

/// <summary>Lets the picture of its object blink.</summary>
public sealed class CSpriteFadeEffect : Component
{
    /// <summary>The seconds from transparent to opaque.</summary>
    public float duration = 1;

    private Image sprite_renderer = null!;

    protected override void OnCreate() => sprite_renderer = Owner.Get<Image>();

    protected override void OnEnable()
    {
        StopRoutines();
        Start(Blink());
    }

    protected override void OnDisable() => StopRoutines();

    private IEnumerable<Wait> Blink()
    {
        var (from, to, legStart) = (0f, 1f, GameTime.Now);
        while (true)
        {
            // Half a second into a leg of one second gives 0.5. A duration of zero or less counts
            // as finished, which avoids the division and flips the alpha each frame.
            var progress = duration > 0 ? (float)(GameTime.Now - legStart) / duration : 1;
            sprite_renderer.Alpha = EasingUtil.linear(from, to, progress);
            if (progress >= 1)
                (from, to, legStart) = (to, from, GameTime.Now);
            yield return Wait.NextFrame;
        }
    }
}
