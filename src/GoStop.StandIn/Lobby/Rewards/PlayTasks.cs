using GoStop.StandIn.Core;

namespace GoStop.StandIn.Lobby.Rewards;

/// <summary>The day's tasks, which count hands played and won.</summary>
internal sealed class PlayTasks(Clock clock)
{
    /// <summary>The tables call this for each player of a hand that was played to its end.</summary>
    public void HandPlayed(Player player, bool won) => player.UpdateDay(clock.Today, day => day with
    {
        HandsPlayed = day.HandsPlayed + 1,
        HandsWon = day.HandsWon + (won ? 1 : 0),
    });
}
