/*
 * Shapes linear progress by a power of t. In applies the power directly, Out mirrors it, and InOut
 * joins a half of each. They clamp t, so time past the end holds the full amount.
 */
namespace X;

public static partial class MathUtility
{
    /// <summary>Curves that go from 0 to an amount as t goes from 0 to 1.</summary>
    public static class Ease
    {
        public delegate float EaseFunc(float t, float amount, Pow pow);

        public enum Pow
        {
            Line,
            Quad,
            Cubic,
            Quart,
        }

        public static float In(float t, float amount, Pow pow) => PowValue(Math.Clamp(t, 0, 1), pow) * amount;

        /// <summary>
        /// Abs drops the sign that odd powers keep: at t = 0.5, Cubic gives 1 - 0.125 = 0.875 of
        /// the amount.
        /// </summary>
        public static float Out(float t, float amount, Pow pow) =>
            (1 - Math.Abs(PowValue(Math.Clamp(t, 0, 1) - 1, pow))) * amount;

        /// <summary>
        /// With Quad, t = 0.25 gives In(0.5) of half the amount, which is an eighth.
        /// </summary>
        public static float InOut(float t, float amount, Pow pow) =>
            t < 0.5f ? In(2 * t, amount / 2, pow) : amount / 2 + Out(2 * t - 1, amount / 2, pow);

        public static float PowValue(float val, Pow pow) => pow switch
        {
            Pow.Line => val,
            Pow.Quad => val * val,
            Pow.Cubic => val * val * val,
            Pow.Quart => val * val * val * val,
            _ => throw new ArgumentException($"{pow} is no power.", nameof(pow)),
        };

        public static float FloatUpdate(float t, float startValue, float targetValue, Pow pow, EaseFunc easeFunc) =>
            easeFunc(t, targetValue - startValue, pow) + startValue;
    }
}
