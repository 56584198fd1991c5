using System.Collections.Immutable;

namespace GoStop.StandIn.State;

/// <summary>What a player has done and claimed on one day. Every daily limit starts afresh with it.</summary>
internal sealed record DailyRecord
{
    public DateOnly Day { get; init; }

    public int HandsPlayed { get; init; }

    public int HandsWon { get; init; }

    public int FreeGoldClaims { get; init; }

    public int LotteryDraws { get; init; }

    public int GiftsGiven { get; init; }

    public CardDraw? CardDraw { get; init; }

    public ImmutableHashSet<int> ClaimedTasks { get; init; } = [];

    public ImmutableHashSet<int> ClaimedMilestones { get; init; } = [];
}
