using GoStop.StandIn.Core;

namespace GoStop.StandIn.Wire;

/// <summary>An answer in full. A handler that has only data to send returns just the data.</summary>
internal sealed record Reply(object Data, string Message = Messages.Success, int Code = ReplyCode.Success)
{
    public static Reply Done { get; } = new(new { });

    /// <summary>A success whose message the client shows.</summary>
    public static Reply Saying(string message) => Done with { Message = message };
}
