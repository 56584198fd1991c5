namespace GoStop.Client.Table;

/// <summary>What the table's panels share about the two seats.</summary>
internal static class Seat
{
    /// <summary>The "pos" of the local player's requests.</summary>
    public static string Own => Models.Table.GetPos(Models.User.id);

    /// <summary>Puts a player's points on the seat, and refreshes its other labels without an animation.</summary>
    public static void ShowPoints(bool isMine, string? points = null)
    {
        var player = isMine ? Models.User : Models.Table.Opponent;
        player.point = points ?? player.point;
        GlobalEvent<UserDto, string>.Send(isMine ? "SET_MY_PLAYER_DATA" : "SET_TOP_PLAYER_DATA", player, "point");
    }

    /// <summary>Asks to leave the table; a server that never answers is told by the screen that asked.</summary>
    public static void StandUp(Component waiter, Action<SocketReviceMsg> onReply) => AwaitedReply.Send(
        "Match", "standUp", new { roomId = Models.Table.RoomId, pos = Own, uuid = Models.User.id }, onReply,
        waiter: waiter);

    /// <summary>Drops the table model and goes back to the lobby, without a word to the server.</summary>
    /// <param name="loaded">Runs in the lobby, once it has loaded.</param>
    public static void ReturnToLobby(Action? loaded = null)
    {
        Models.GameModel.MatchRoomDto = null;
        LoadSceneMsg.Send("main", loaded);
    }
}
