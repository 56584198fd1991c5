/*
 * Bends a tween's or key span's progress from 0 to 1 into the fraction to interpolate by, with
 * each curve meeting 0 and 1 at its ends.
 */
namespace GoStop.Engine;

public enum Ease
{
    /// <summary>The default: quick at first, then settling.</summary>
    OutQuad,
    Linear,
    InQuad,
    InOutSine,
    InOutQuint,

    /// <summary>Overshoots a little and comes back.</summary>
    OutBack,
}

public static class Easing
{
    private const float Overshoot = 1.70158f;

    /// <summary>
    /// OutBack exceeds 1 before it settles, so callers must interpolate without clamping.
    /// </summary>
    public static float Apply(this Ease ease, float t) => ease switch
    {
        Ease.OutQuad => t * (2 - t),
        Ease.InQuad => t * t,
        Ease.InOutSine => (1 - float.CosPi(t)) / 2,
        Ease.InOutQuint => t < 0.5f ? 16 * MathF.Pow(t, 5) : 1 - MathF.Pow(2 - 2 * t, 5) / 2,
        Ease.OutBack => 1 + (Overshoot + 1) * MathF.Pow(t - 1, 3) + Overshoot * (t - 1) * (t - 1),
        _ => t,
    };
}
