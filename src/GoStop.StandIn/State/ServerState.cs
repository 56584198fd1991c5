using System.Collections.Immutable;

namespace GoStop.StandIn.State;

/// <summary>All that outlives the process. It is immutable, so taking back a step is keeping the old one.</summary>
internal sealed record ServerState
{
    /// <summary>By player id.</summary>
    public required ImmutableDictionary<string, Account> Accounts { get; init; }

    /// <summary>How many of each item the pearl exchange has sold, by item id.</summary>
    public ImmutableDictionary<int, int> ItemsSold { get; init; } = [];
}
