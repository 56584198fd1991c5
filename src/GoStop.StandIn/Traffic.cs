namespace GoStop.StandIn;

/// <summary>How far the server has come with one connection, so that a driver can wait for bytes in flight.</summary>
/// <param name="Handled">Request bytes dealt with; all they caused is already counted as sent.</param>
/// <param name="Sent">Bytes queued to the connection, frame headers included.</param>
public readonly record struct Traffic(long Handled, long Sent);
