using GoStop.StandIn.Core;

namespace GoStop.StandIn.Wire;

/// <summary>Thrown to turn a request down. Whatever the request changed in the state or pushed is taken back.</summary>
/// <param name="message">A language key.</param>
/// <param name="data">For the few requests whose data the client reads whatever the code.</param>
internal sealed class Refusal(string message, int code = ReplyCode.Refused, object? data = null) : Exception(message)
{
    public Reply Reply => new(data ?? new { }, Message, code);

    /// <summary>For a body that no screen of the client would send.</summary>
    public static Refusal BadRequest() => new(Messages.BadRequest, ReplyCode.BadRequest);

    public static Refusal NoSession() => new(Messages.SessionExpired, ReplyCode.NoSession);
}
