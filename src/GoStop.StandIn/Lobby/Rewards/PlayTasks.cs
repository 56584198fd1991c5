/*
 * Turns the hands a player finishes into tasks, and claimed tasks into milestones. HandPlayed
 * raises the counts in the day's record, and each task compares one of them with its target.
 * Claiming a task pays its award and stores its id, from which PointsOn adds up the activity
 * points that the milestones are measured against. No status is stored: it is worked out from the
 * day's counts and claims whenever it is asked for, by the badge as well as by the requests.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Rewards;

/// <summary>The day's tasks count hands. Each one claimed gives activity points, which open the milestones.</summary>
internal sealed class PlayTasks(Clock clock) : IFeature
{
    /// <summary>
    /// An id is what a claim stores, so it must be unique. The points add up to 100, which is just
    /// what the last milestone needs, so that one takes all five tasks.
    /// </summary>
    private static readonly PlayTask[] Tasks =
    [
        new(1, "맞고 1판 치기", day => day.HandsPlayed, Target: 1, Points: 10, new Money(Gold: 2_000)),
        new(2, "맞고 3판 치기", day => day.HandsPlayed, Target: 3, Points: 20, new Money(Gold: 5_000)),
        new(3, "맞고 5판 치기", day => day.HandsPlayed, Target: 5, Points: 20, new Money(Pearl: 300)),
        new(4, "맞고 1판 이기기", day => day.HandsWon, Target: 1, Points: 20, new Money(Gold: 5_000)),
        new(5, "맞고 3판 이기기", day => day.HandsWon, Target: 3, Points: 30, new Money(Diamond: 2)),
    ];

    /// <summary>
    /// Points also serve as the milestone's id in claims and as its key in Describe, so they must
    /// differ from each other and from the 0 of StartOfBar. The largest comes last, as Describe
    /// takes the bar's end from there.
    /// </summary>
    private static readonly Milestone[] Milestones =
    [
        new(Points: 30, new Money(Gold: 10_000)),
        new(Points: 60, new Money(Pearl: 500)),
        new(Points: 100, new Money(Diamond: 5)),
    ];

    /// <summary>The client takes the first milestone for the start of its bar, and gives it no box.</summary>
    private static readonly Milestone StartOfBar = new(Points: 0, Award: default);

    /// <summary>The numbers are those on the wire.</summary>
    private enum Status
    {
        Unearned = 0,
        Earned = 1,
        Claimed = 2,
    }

    /// <summary>
    /// Points alone can bring the badge: once tasks 1 and 2 are claimed they make 30, and the first
    /// milestone waits.
    /// </summary>
    public static bool IsWaiting(DailyRecord day) =>
        Tasks.Any(task => task.StatusOn(day) == Status.Earned)
        || Milestones.Any(milestone => milestone.StatusOn(day) == Status.Earned);

    public void Map(Router router)
    {
        router.Map("Task", "gamingReward", request => Describe(request.Player.Account.On(clock.Today)));
        router.Map("Task", "gamingRewardRecv", request => ClaimTask(request.Player, request.Int("task_id")));
        router.Map("Task", "activityRewardRecv", request => ClaimMilestone(request.Player, request.Int("num")));
    }

    /// <summary>The tables call this for each player of a hand that was played to its end.</summary>
    public void HandPlayed(Player player, bool won)
    {
        player.Update(account => account with { HandsPlayed = account.HandsPlayed + 1 });
        player.UpdateDay(clock.Today, day => day with
        {
            HandsPlayed = day.HandsPlayed + 1,
            HandsWon = day.HandsWon + (won ? 1 : 0),
        });
    }

    private object ClaimTask(Player player, int id)
    {
        var task = Array.Find(Tasks, each => each.Id == id) ?? throw Refusal.BadRequest();
        RefuseUnlessEarned(task.StatusOn(player.Account.On(clock.Today)));
        // Storing the id bars a second claim and also adds the task's points to the day's
        // activity.
        player.UpdateDay(clock.Today, day => day with { ClaimedTasks = day.ClaimedTasks.Add(id) });
        return player.Award(task.Award);
    }

    private object ClaimMilestone(Player player, int points)
    {
        // The start of the bar isn't in this array, so a claim for 0 points is a bad request.
        var milestone = Array.Find(Milestones, each => each.Points == points) ?? throw Refusal.BadRequest();
        RefuseUnlessEarned(milestone.StatusOn(player.Account.On(clock.Today)));
        player.UpdateDay(clock.Today, day => day with { ClaimedMilestones = day.ClaimedMilestones.Add(points) });
        return player.Award(milestone.Award);
    }

    private static void RefuseUnlessEarned(Status status)
    {
        if (status != Status.Earned)
            throw new Refusal(status == Status.Claimed ? Messages.AlreadyClaimed : Messages.NotEarned);
    }

    private static object Describe(DailyRecord day) => new
    {
        tasks = Tasks.Select(task => task.Describe(day)),
        activity = Milestones.Prepend(StartOfBar).ToDictionary(each => each.Points, each => each.Describe(day)),
        activity_num = PointsOn(day),
        activity_max = Milestones[^1].Points,
    };

    /// <summary>
    /// A task that is earned but not yet claimed gives no points.
    /// </summary>
    private static int PointsOn(DailyRecord day) =>
        Tasks.Where(task => day.ClaimedTasks.Contains(task.Id)).Sum(task => task.Points);

    /// <summary>
    /// Claimed is tested first, since a claimed reward still meets its target and would otherwise
    /// read as Earned again.
    /// </summary>
    private static Status StatusOf(bool earned, bool claimed) =>
        claimed ? Status.Claimed : earned ? Status.Earned : Status.Unearned;

    private sealed record PlayTask(
        int Id, string Text, Func<DailyRecord, int> Count, int Target, int Points, Money Award)
    {
        public Status StatusOn(DailyRecord day) => StatusOf(Count(day) >= Target, day.ClaimedTasks.Contains(Id));

        public object Describe(DailyRecord day) => new
        {
            id = Id,
            desc = Text,
            count = Math.Min(Count(day), Target),
            num = Target,
            status = (int)StatusOn(day),
            award = Award.ToAward(),
        };
    }

    private sealed record Milestone(int Points, Money Award)
    {
        /// <summary>
        /// Zero points count as claimed, so the start of the bar never looks like something to
        /// collect.
        /// </summary>
        public Status StatusOn(DailyRecord day) =>
            StatusOf(PointsOn(day) >= Points, Points == 0 || day.ClaimedMilestones.Contains(Points));

        public object Describe(DailyRecord day) => new { award = Award.ToAward(), status = (int)StatusOn(day) };
    }
}
