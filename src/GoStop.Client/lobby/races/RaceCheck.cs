namespace GoStop.Client.Lobby;

/// <summary>Keeps a player who is in a tournament from starting any other game.</summary>
public static class RaceCheck
{
    private const int SignedUp = 1, Matching = 2;

    /// <summary>Goes on if no tournament waits for the player, and else says what is in the way.</summary>
    /// <param name="matchingText">The toast for a tournament that has already begun.</param>
    /// <param name="stayed">Runs whenever <paramref name="goOn"/> does not, also after a refusal.</param>
    public static void Before(Action goOn, string matchingText, Action? stayed = null) =>
        Before(goOn, matchingText, stayedWith: explain =>
        {
            explain();
            stayed?.Invoke();
        });

    /// <summary>Goes on if no tournament waits for the player, and else hands over what would say why.</summary>
    /// <param name="stayedWith">Runs whenever <paramref name="goOn"/> does not, and shows the reason when it sees fit.</param>
    public static void Before(Action goOn, string matchingText, Action<Action> stayedWith) =>
        AwaitedReply.Send("Match", "checkRaceStart", null, reply =>
        {
            // A refusal is told by the red toast alone.
            var obstacle = reply.IsSuccess ? Obstacle(reply.data, matchingText) : () => { };
            if (obstacle is null)
                goOn();
            else
                stayedWith(obstacle);
        }, new() { Fail = text => stayedWith(() => UIBase.Toast(text, UIBase.Red)) });

    /// <returns>What tells the player about the tournament in the way, or null if there is none.</returns>
    private static Action? Obstacle(JsonNode? answer, string matchingText) =>
        (answer as JsonObject)?.GetInt("race_have") switch
        {
            SignedUp => () => UIBase.Dialog("Gaive up Match ?", title: "", btnNum: 2, okEvent: GiveUp),
            Matching => () => UIBase.Toast(matchingText),
            _ => null,
        };

    private static void GiveUp() => AwaitedReply.Send("Race", "giveupRace", null, NetManager.IgnoreReply);
}
