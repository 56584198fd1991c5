namespace GoStop.StandIn.State;

/// <param name="CountInWeek">The sign-ins of that day's week, this one included.</param>
internal readonly record struct SignIn(DateOnly Day, int CountInWeek);
