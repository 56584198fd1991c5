using GoStop.StandIn.State;
using GoStop.StandIn.Tables.Messages;

namespace GoStop.StandIn.Tables;

/// <summary>Someone who can take a seat: a person or the computer.</summary>
internal abstract class Occupant
{
    public abstract string Id { get; }

    public abstract string Nickname { get; }

    public abstract int Sex { get; }

    public abstract int Vip { get; }

    public abstract Money Balances { get; }

    /// <summary>What a tournament is played for, in place of money.</summary>
    public int RacePoints { get; set; }

    public Presence Presence { get; set; }

    /// <summary>The turn clock ran out, and the server plays until the player takes the hand back.</summary>
    public bool IsAutoPlayed { get; set; }

    public abstract void Adjust(Currency currency, int change);

    public abstract void Push(string module, string action, object data);

    public void Push(FightPush push) => Push("Fight", push.Action, push.Data);
}
