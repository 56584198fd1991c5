namespace GoStop.StandIn.State;

/// <summary>A bought card. Its days pass whether or not their gold is collected.</summary>
internal readonly record struct GoldCard(DateOnly LastDay, DateOnly? CollectedOn)
{
    public int DaysLeft(DateOnly today) => Math.Max(LastDay.DayNumber - today.DayNumber + 1, 0);
}

internal enum GoldCardKind
{
    Week,
    Month,
}
