namespace GoStop.StandIn.Core;

/// <summary>A <see cref="Budget"/> for each key. One that is whole again is forgotten: a new one is the same.</summary>
internal sealed class Budgets<TKey>(Allowance allowance) where TKey : notnull
{
    private readonly Dictionary<TKey, Budget> budgets = [];
    private int countAtLastSweep;

    public int Count => budgets.Count;

    public bool HasLeft(TKey key, TimeSpan now) => !budgets.TryGetValue(key, out var budget) || budget.HasLeft(now);

    public bool TrySpend(TKey key, TimeSpan now) => Of(key, now).TrySpend(now);

    public void SpendAll(TKey key, TimeSpan now) => Of(key, now).SpendAll(now);

    private Budget Of(TKey key, TimeSpan now)
    {
        if (!budgets.TryGetValue(key, out var budget))
        {
            SweepWhenGrown(now);
            budgets[key] = budget = new Budget(allowance);
        }

        return budget;
    }

    /// <summary>Rarely enough that each sweep is paid for by the keys that came since the last one.</summary>
    private void SweepWhenGrown(TimeSpan now)
    {
        if (budgets.Count < 2 * Math.Max(countAtLastSweep, 64))
            return;

        foreach (var (key, budget) in budgets)
        {
            if (budget.IsWhole(now))
                budgets.Remove(key);
        }

        countAtLastSweep = budgets.Count;
    }
}
