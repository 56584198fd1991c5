namespace GoStop.StandIn;

/// <summary>The server cannot do what its host asked. The message is fit to show as it is.</summary>
public sealed class StandInException(string message, Exception? cause = null) : Exception(message, cause)
{
    /// <summary>The port that could not be listened on, when that was the trouble.</summary>
    public PortTaken? Port { get; private init; }

    internal static void ThrowIfNoPort(string role, int port)
    {
        if (port is < 0 or > ushort.MaxValue)
            throw new StandInException($"The {role} port {port} is not between 0 and {ushort.MaxValue}.");
    }

    internal static StandInException PortUnavailable(string role, int port, Exception cause)
    {
        var reason = cause.GetBaseException().Message;
        return new($"The {role} port {port} is in use or not allowed: {reason}.", cause)
        {
            Port = new PortTaken(role == "web", port, reason),
        };
    }
}
