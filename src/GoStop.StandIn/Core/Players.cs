using GoStop.StandIn.State;

namespace GoStop.StandIn.Core;

/// <summary>Finds the registered players.</summary>
internal sealed class Players(StateStore store, Sessions sessions)
{
    private readonly Dictionary<string, Player> handles = [];

    /// <summary>Every player, which is slow with many accounts: a lookup by key goes through the index.</summary>
    public IEnumerable<Player> All => store.State.Accounts.Keys.Select(id =>
    {
        Read++;
        return this[id];
    });

    /// <summary>How many accounts <see cref="All"/> has gone through, for the lookups that must not.</summary>
    public long Read { get; private set; }

    /// <summary>The player of an id that is known to exist.</summary>
    public Player this[string id] =>
        handles.TryGetValue(id, out var player) ? player : handles[id] = new Player(id, store, sessions);

    public Player? Find(string id) => store.State.Accounts.ContainsKey(id) ? this[id] : null;

    /// <summary>The player who logs in under that name, in any letter case.</summary>
    public Player? Named(string name) => store.Index.IdNamed(name) is { } id ? this[id] : null;

    /// <summary>The player who placed the order of that number.</summary>
    public Player? HolderOf(string orderNumber) => store.Index.HolderOf(orderNumber) is { } id ? this[id] : null;

    /// <summary>The player whose session token has that hash.</summary>
    public Player? HolderOfToken(string tokenHash) =>
        store.Index.HolderOfToken(tokenHash) is { } id ? this[id] : null;

    /// <summary>The players who named this one as their inviter, by id.</summary>
    public IEnumerable<Player> InvitedBy(Player inviter) => store.Index.InvitedBy(inviter.Id).Select(id => this[id]);
}
