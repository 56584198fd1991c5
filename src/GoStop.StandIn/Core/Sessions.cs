using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Core;

/// <summary>Who is online, and on which connection. A player has one connection and a connection one player.</summary>
internal sealed class Sessions(Outbox outbox)
{
    private readonly Dictionary<Player, Connection> connections = [];
    private readonly Dictionary<Connection, Player> players = [];

    /// <summary>The player has been sent the reply to "enter", after a login or to resume.</summary>
    public event Action<Player>? Entered;

    /// <summary>The player's connection was lost or taken over. They may well come back.</summary>
    public event Action<Player>? Disconnected;

    /// <summary>The player left on purpose. <see cref="Disconnected"/> is not raised as well.</summary>
    public event Action<Player>? LoggedOut;

    public IReadOnlyCollection<Player> Online => connections.Keys;

    public Connection? ConnectionOf(Player player) => connections.GetValueOrDefault(player);

    public Player? PlayerOn(Connection connection) => players.GetValueOrDefault(connection);

    public void Attach(Player player, Connection connection)
    {
        if (PlayerOn(connection) == player)
            return;

        Displace(player, connection);
        connections[player] = connection;
        players[connection] = player;
        connection.BeginSession();
    }

    public void Welcome(Player player) => Entered?.Invoke(player);

    /// <summary>Ends the sessions that stand in the way of this player using this connection.</summary>
    public void Displace(Player player, Connection newcomer)
    {
        Disconnect(newcomer);
        if (ConnectionOf(player) is not { } elsewhere)
            return;

        Push(elsewhere, "Index", "p_logout", new { });
        Disconnect(elsewhere);
    }

    public void Disconnect(Connection connection) => End(connection, Disconnected);

    public void LogOut(Connection connection) => End(connection, LoggedOut);

    public void Push(Player player, string module, string action, object data)
    {
        if (ConnectionOf(player) is { } connection)
            Push(connection, module, action, data);
    }

    public void Push(Connection connection, string module, string action, object data) =>
        outbox.Add(connection, module, action, requestId: null, new Reply(data));

    public void Announce(string text)
    {
        foreach (var player in Online)
            Push(player, "Index", "p_marquee", new { msg = text });
    }

    private void End(Connection connection, Action<Player>? ended)
    {
        if (!players.Remove(connection, out var player))
            return;

        connections.Remove(player);
        connection.EndSession();
        ended?.Invoke(player);
    }
}
