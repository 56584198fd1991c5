using System.Collections.Immutable;

namespace GoStop.StandIn.State;

/// <summary>Lists that only ever grow are cut short, since a player's whole record is written with each change.</summary>
internal static class History
{
    public const int Length = 50;

    public static ImmutableList<T> WithNewest<T>(this ImmutableList<T> history, T entry) =>
        [entry, .. history.Take(Length - 1)];
}
