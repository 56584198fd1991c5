namespace GoStop.Client.Net;

/// <summary>The way to the session's state.</summary>
public static class Models
{
    private static readonly RunLocal<GameModel> session = new(() => new GameModel());

    public static GameModel GameModel => session.Value;

    /// <summary>The logged-in user, for code that only runs after the login.</summary>
    public static UserDto User => GameModel.UserDto ?? throw new InvalidOperationException("Nobody is logged in.");

    /// <summary>The table model, for code that only runs while the player is seated.</summary>
    public static MatchRoomDto Table =>
        GameModel.MatchRoomDto ?? throw new InvalidOperationException("There is no table.");
}
