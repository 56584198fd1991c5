namespace GoStop.StandIn.Core;

/// <summary>Spends an <see cref="Allowance"/>. It only keeps the time at which it will be whole again.</summary>
internal sealed class Budget(Allowance allowance)
{
    private TimeSpan wholeAt;

    public bool IsWhole(TimeSpan now) => wholeAt <= now;

    public bool HasLeft(TimeSpan now) => WholeAfterSpending(now) - now <= allowance.Every * allowance.Burst;

    /// <summary>Takes one, when one is left.</summary>
    public bool TrySpend(TimeSpan now)
    {
        if (!HasLeft(now))
            return false;

        wholeAt = WholeAfterSpending(now);
        return true;
    }

    /// <summary>Gives back the one taken last, in the same step, as though it had not been taken.</summary>
    public void GiveBack() => wholeAt -= allowance.Every;

    /// <summary>Takes all that is left, so that the next one waits for a whole <see cref="Allowance.Every"/>.</summary>
    public void SpendAll(TimeSpan now)
    {
        var empty = now + allowance.Every * allowance.Burst;
        if (wholeAt < empty)
            wholeAt = empty;
    }

    private TimeSpan WholeAfterSpending(TimeSpan now) => (wholeAt > now ? wholeAt : now) + allowance.Every;
}
