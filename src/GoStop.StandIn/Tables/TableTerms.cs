using GoStop.StandIn.Rules;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Tables;

/// <summary>What a table is played for, and how.</summary>
/// <param name="Currency">None in a tournament, which is played for its own points.</param>
/// <param name="Stake">What one point of the score is worth.</param>
/// <param name="ToEnter">The least a player must hold to sit down.</param>
internal sealed record TableTerms(int Level, Currency? Currency, int Stake, int ToEnter)
{
    /// <summary>The least a player must hold to go on after a round.</summary>
    public int ToStay { get; init; } = ToEnter;

    public int BonusCards { get; init; } = Deal.MostBonusCards;

    /// <summary>After how many rounds the table is done, if ever.</summary>
    public int? Rounds { get; init; }

    /// <summary>A friend room's code.</summary>
    public string Code { get; init; } = "";

    public bool IsRace => Currency is null;

    public string RoomType => Currency?.ToString().ToLowerInvariant() ?? "race";

    public int FundsOf(Occupant occupant) =>
        Currency is { } currency ? occupant.Balances[currency] : occupant.RacePoints;

    public void RefuseIfTooPoor(Occupant newcomer)
    {
        if (FundsOf(newcomer) < ToEnter)
            throw new Refusal(TableTexts.TooPoor);
    }

    /// <summary>What the points are worth: no more than the payer holds, or than the payee has room for.</summary>
    public int Worth(int points, Occupant payer, Occupant payee) =>
        (int)Math.Min((long)points * Stake, Math.Min(FundsOf(payer), int.MaxValue - FundsOf(payee)));

    /// <summary>Moves the worth of the points, and returns it.</summary>
    public int Pay(int points, Occupant payer, Occupant payee)
    {
        var amount = Worth(points, payer, payee);
        Adjust(payer, -amount);
        Adjust(payee, amount);
        return amount;
    }

    private void Adjust(Occupant occupant, int change)
    {
        if (Currency is { } currency)
            occupant.Adjust(currency, change);
        else
            occupant.RacePoints += change;
    }
}
