using GoStop.StandIn.Core;

namespace GoStop.StandIn.Lobby;

/// <summary>Welcomes a player on the marquee.</summary>
internal static class Greeting
{
    /// <summary>The client drops a notice that comes before its lobby has loaded.</summary>
    public static readonly TimeSpan Delay = TimeSpan.FromSeconds(3);

    public static void Follow(ServerContext context) => context.Sessions.Entered += player =>
    {
        // A player with a seat is only resuming a game.
        if (context.RoomTypeOf(player) is null)
            context.Clock.Schedule(Delay, () => Greet(player));
    };

    private static void Greet(Player player) =>
        player.Push("Index", "p_marquee", new { msg = $"{player.Account.Nickname}님, 환영합니다! 오늘도 즐거운 맞고 되세요." });
}
