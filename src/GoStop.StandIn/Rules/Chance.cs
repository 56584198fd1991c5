/*
 * Random picks and shuffles that draw on the caller's Random, so an equally seeded one repeats
 * them.
 */
namespace GoStop.StandIn.Rules;

internal static class Chance
{
    /// <summary>
    /// The list must not be empty: Next(0) gives 0, and that index then throws.
    /// </summary>
    public static T OneOf<T>(this Random random, IReadOnlyList<T> items) => items[random.Next(items.Count)];

    public static List<T> Shuffled<T>(this IEnumerable<T> items, Random random)
    {
        var shuffled = items.ToArray();
        random.Shuffle(shuffled);
        return [.. shuffled];
    }
}
