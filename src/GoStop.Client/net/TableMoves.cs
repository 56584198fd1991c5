namespace GoStop.Client.Net;

/// <summary>
/// The player's moves at the table whose replies are awaited: a throw, a decision's answer, the first-player pick.
/// Their waits end with the table, and when the table's next state arrives: the server has then taken the move, or
/// made it by its own clock, and a reply that is still missing leaves nobody waiting.
/// </summary>
public static class TableMoves
{
    private static readonly RunLocal<List<AwaitedReply>> waiting = new(() => []);

    /// <summary>Sends a move. A reply that comes after the table has moved on is left alone.</summary>
    public static void Send(string c, string a, object body, Action<SocketReviceMsg>? onReply = null)
    {
        var moves = waiting.Value;
        moves.RemoveAll(move => move.IsDone);
        moves.Add(AwaitedReply.Send(c, a, body, onReply ?? NetManager.IgnoreReply));
    }

    /// <summary>The table has moved on, is laid anew or is gone: no move waits for its reply any longer.</summary>
    public static void MovedOn()
    {
        var moves = waiting.Value;
        moves.ForEach(move => move.Overtake());
        moves.Clear();
    }
}
