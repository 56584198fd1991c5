using GoStop.StandIn.State;

namespace GoStop.StandIn.Core;

/// <summary>Finds the registered players.</summary>
internal sealed class Players(StateStore store, Sessions sessions)
{
    private readonly Dictionary<string, Player> handles = [];

    public IEnumerable<Player> All => store.State.Accounts.Keys.Select(id => this[id]);

    /// <summary>The player of an id that is known to exist.</summary>
    public Player this[string id] =>
        handles.TryGetValue(id, out var player) ? player : handles[id] = new Player(id, store, sessions);

    public Player? Find(string id) => store.State.Accounts.ContainsKey(id) ? this[id] : null;

    /// <summary>The player who logs in under that name, in any letter case.</summary>
    public Player? Named(string name) =>
        All.FirstOrDefault(player => player.Account.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
}
