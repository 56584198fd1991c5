namespace GoStop.Client.Tests;

/// <summary>
/// How long the way back takes, from a loss to the question whether to try again, whatever the jitter: the first
/// attempt comes at once, and each wait after an attempt grows from the second on and may be cut short a little.
/// </summary>
internal static class RetryWaits
{
    /// <summary>The attempts that are counted before the player is asked.</summary>
    public const int Attempts = 8;

    /// <param name="counted">
    /// The attempts counted when the link is lost: none after a link that was of use, one after the first at the start.
    /// </param>
    public static (double Least, double Most) UntilAsked(int counted)
    {
        var counts = Enumerable.Range(counted, Attempts - counted).ToList();
        return (NetManager.FirstRetrySeconds + counts.Sum(Shortest), NetManager.FirstRetrySeconds + counts.Sum(Longest));
    }

    /// <summary>The longest wait after an attempt, with the attempts counted before it.</summary>
    public static double Longest(int counted) =>
        NetManager.RetrySeconds * Math.Pow(NetManager.RetryGrowth, Math.Max(0, counted - 1));

    /// <summary>The shortest that the jitter may cut that wait to.</summary>
    public static double Shortest(int counted) => Longest(counted) * (1 - NetManager.RetryJitter);
}
