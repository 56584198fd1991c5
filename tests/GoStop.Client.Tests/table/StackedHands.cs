using GoStop.StandIn.Tables;

namespace GoStop.Client.Tests;

internal static class StackedHands
{
    /// <summary>
    /// All four cards of a month decide a hand as it is dealt, or void it when they lie on the floor.
    /// </summary>
    public static readonly StackedHand
        WonAtOnce = new(Mine: FourOfAMonth), LostAtOnce = new(Theirs: FourOfAMonth), Void = new(Floor: FourOfAMonth);

    /// <summary>
    /// Shakes May, chooses between two Septembers, takes the cup, and then collects all five brights.
    /// </summary>
    public static readonly StackedHand EveryDecision = new(
        Mine: "5-1 9-3 1-1 3-1 8-1 11-1 12-1 5-2 5-3",
        Theirs: "2-1 2-2 4-1 4-2 6-1 6-2 7-1 7-2 10-1 10-2",
        Floor: "1-3 3-3 8-3 11-3 12-4 9-1 9-4 2-3",
        Deck: "4-3 6-3 7-3 10-3 2-4 4-4 6-4 7-4 10-4 5-4");

    private const string FourOfAMonth = "1-1 1-2 1-3 1-4";
}
