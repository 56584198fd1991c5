namespace GoStop.Client.Lobby;

/// <summary>Keeps a player who is in a tournament from starting any other game.</summary>
public static class RaceCheck
{
    private const int SignedUp = 1, Matching = 2;

    /// <summary>Goes on if no tournament waits for the player, and else says what is in the way.</summary>
    /// <param name="matchingText">The toast for a tournament that has already begun.</param>
    /// <param name="stayed">Runs whenever <paramref name="goOn"/> does not, also after a refusal.</param>
    public static void Before(Action goOn, string matchingText, Action? stayed = null) =>
        NetManager.Instance.Request("Match", "checkRaceStart", null, reply =>
            (reply.IsSuccess && IsFree(reply.data, matchingText) ? goOn : stayed)?.Invoke());

    private static bool IsFree(JsonNode? answer, string matchingText)
    {
        switch ((answer as JsonObject)?.GetInt("race_have"))
        {
            case SignedUp:
                UIBase.Dialog("Gaive up Match ?", title: "", btnNum: 2, okEvent: GiveUp);
                return false;
            case Matching:
                UIBase.Toast(matchingText);
                return false;
            default:
                return true;
        }
    }

    private static void GiveUp() => NetManager.Instance.Request("Race", "giveupRace", null, NetManager.IgnoreReply);
}
