namespace X;

public static class MathUtility
{
    public static class Float
    {
        public static bool Equal(float a, float b) => Math.Abs(a - b) < float.Epsilon;
    }
}
