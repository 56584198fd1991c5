using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby.Rewards;
using GoStop.StandIn.State;

namespace GoStop.StandIn.Lobby;

/// <summary>
/// The red dots on the lobby's buttons. They are worked out from the state after every step, so no feature has to
/// remember them, and a heartbeat is enough to bring a new day's.
/// </summary>
internal sealed record Badges(bool Mail, bool SignIn, bool FreeGoldLeft, bool CardDraw, bool Tasks)
{
    public static void Follow(ServerContext context)
    {
        var shown = new Dictionary<Player, Badges>();
        context.Sessions.Entered += player => shown.Remove(player);
        context.Gate.Settled += () =>
        {
            foreach (var player in context.Sessions.Online)
            {
                var due = Of(player.Account, context.Clock);
                if (due != shown.GetValueOrDefault(player))
                    player.Push("Index", "p_redpoint", due.ToFlags());
                shown[player] = due;
            }
        };
    }

    private static Badges Of(Account account, Clock clock) => new(
        Mail: account.Mail.Any(letter => letter.NeedsAttention),
        SignIn: WeeklySignIn.IsWaiting(account, clock.Today),
        FreeGoldLeft: FreeGold.IsWaiting(account, clock.Today),
        CardDraw: LimitedTimeReward.IsWaiting(account, clock),
        Tasks: PlayTasks.IsWaiting(account.On(clock.Today)));

    private object ToFlags() => new
    {
        mail = Mail ? 1 : 0,
        sign = SignIn ? 1 : 0,
        free = FreeGoldLeft ? 1 : 0,
        timeTask = CardDraw ? 1 : 0,
        dailyTask = Tasks ? 1 : 0,
    };
}
