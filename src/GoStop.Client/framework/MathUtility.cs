namespace X;

public static partial class MathUtility
{
    public static class Float
    {
        public static bool Equal(float l, float r, float epsilon = float.Epsilon) => Math.Abs(l - r) < epsilon;

        /// <summary>Whether both have the same sign. Zero has none.</summary>
        public static bool FlagEqual(float l, float r) => (l > 0 && r > 0) || (l < 0 && r < 0);
    }
}
