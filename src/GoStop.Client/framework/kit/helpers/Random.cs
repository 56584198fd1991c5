namespace X.Tool;

/// <summary>The run's shared source of random numbers.</summary>
public static class Random
{
    private const int Steps = 1000;

    private static readonly RunLocal<System.Random> rand =
        new(() => new System.Random(Run.Current.Host.Clock.GetUtcNow().GetHashCode()));

    /// <param name="len">The upper bound, which is never drawn.</param>
    public static int RandomInt(int begin, int len) => rand.Value.Next(begin, len);

    /// <summary>One of a thousand even steps from the beginning to just below the end.</summary>
    public static float RandomFloat(float begin, float len) => begin + len * RandomInt(0, Steps) / Steps;

    /// <summary>An index, drawn in proportion to its weight.</summary>
    public static int RandomByWeightF(IReadOnlyList<float> weights)
    {
        var (drawn, total) = (RandomFloat(0, weights.Sum()), 0f);
        for (var i = 0; i < weights.Count; i++)
        {
            if (weights[i] <= 0)
                continue;
            total += weights[i];
            if (drawn < total)
                return i;
        }

        throw new InvalidOperationException($"Impossible: w={drawn}  total={total}");
    }

    /// <summary>Any value between two bounds, which may come in either order.</summary>
    internal static float Between(float from, float to) => from + (to - from) * rand.Value.NextSingle();

    internal static Vector3 Between(Vector3 from, Vector3 to) =>
        new(Between(from.X, to.X), Between(from.Y, to.Y), Between(from.Z, to.Z));
}
