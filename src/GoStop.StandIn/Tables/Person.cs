using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Tables.Messages;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Tables;

/// <summary>A player at a table, and what their client has seen of it.</summary>
internal sealed class Person(Player player, Sessions sessions) : Occupant
{
    private readonly List<FightPush> missed = [];
    private Connection? link;
    private string? tokenHash;
    private Alarm? deadline;

    public Player Player => player;

    public override string Id => player.Id;

    public override string Nickname => player.Account.Nickname;

    public override int Sex => player.Account.Sex;

    public override int Vip => player.Account.Vip;

    public override Money Balances => player.Balances;

    /// <summary>False from a drop until the table is asked for again: pushes would meet an outdated screen.</summary>
    public bool IsWatching => link is not null && link == sessions.ConnectionOf(player);

    /// <summary>A new login means a client that was started afresh and remembers nothing of the table.</summary>
    public bool HasRestarted => tokenHash != player.Account.TokenHash;

    public bool HasSeenSettlement { get; set; }

    public bool IsOwedSettlement => Presence == Presence.Reviewing && !HasSeenSettlement;

    /// <summary>Sends the table's pushes to the connection that the player is on now.</summary>
    public void Watch()
    {
        var catchUp = HasRestarted ? [] : missed.ToArray();
        missed.Clear();
        link = sessions.ConnectionOf(player);
        tokenHash = player.Account.TokenHash;
        Array.ForEach(catchUp, Push);
    }

    /// <summary>A tournament's entrant goes on to other tables, which must not hear the news of this one.</summary>
    public void LeaveTable()
    {
        missed.Clear();
        SetDeadline(null);
    }

    /// <summary>Replaces the alarm that takes the seat away.</summary>
    public void SetDeadline(Alarm? alarm)
    {
        deadline?.Cancel();
        deadline = alarm;
    }

    public override void Adjust(Currency currency, int change) => player.Adjust(currency, change);

    public override void Push(string module, string action, object data)
    {
        if (IsWatching)
            player.Push(module, action, data);
    }

    /// <summary>For news that no snapshot makes up for.</summary>
    public void PushNowOrOnReturn(FightPush push)
    {
        if (IsWatching)
            Push(push);
        else
            missed.Add(push);
    }
}
