using GoStop.StandIn;

namespace GoStop.Desktop;

/// <summary>The game cannot run, for a reason that one line explains to the player.</summary>
internal sealed class LaunchException(string message) : Exception(message)
{
    /// <summary>What the player is told of a port that the stand-in cannot have: in the game's language, and then
    /// in the system's own words.</summary>
    public static LaunchException Of(PortTaken port)
    {
        var (kind, option) = port.IsWeb ? ("웹", "--web-port") : ("게임", "--port");
        return new(
            $"{kind} 포트 {port.Number}번을 쓸 수 없어 게임을 시작하지 못했습니다. 이 포트를 쓰는 프로그램(이미 켜 둔 "
            + $"고스톱일 수도 있습니다)을 닫고 다시 시작하거나, {option} 옵션으로 다른 포트를 고르세요. ({port.Reason})");
    }
}
