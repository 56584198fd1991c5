using System.Security.Cryptography;
using System.Text;

namespace GoStop.StandIn.Core;

/// <summary>
/// Session tokens. A player has at most one, kept only as its hash. It lasts while its session does, and for a set
/// time after it was given, last used to enter, or its session ended; the time is saved, so a restart does not renew it.
/// </summary>
internal sealed class Tokens
{
    private const int TokenDigits = 64;

    private readonly Players players;
    private readonly Sessions sessions;
    private readonly StandInOptions options;

    /// <summary>
    /// Whose token each hash may be, so that finding the holder costs the same however many accounts there are. An
    /// entry is only a hint, checked against the account: one that is out of date (a later login, a logout, a step
    /// taken back) finds nobody, and the index is made anew from the accounts whenever it has doubled.
    /// </summary>
    private Dictionary<string, Player>? holders;

    private int holdersAtLastRebuild;

    public Tokens(Players players, Sessions sessions, StandInOptions options)
    {
        this.players = players;
        this.sessions = sessions;
        this.options = options;
        sessions.Disconnected += Touch;
    }

    private DateTimeOffset Now => options.Time.GetUtcNow();

    /// <summary>A new token for the player. Any older one dies with it.</summary>
    public string Give(Player player)
    {
        var token = RandomNumberGenerator.GetHexString(TokenDigits, lowercase: true);
        var tokenHash = Hash(token);
        // Made before the change, so that the token it replaces is still found should the step be taken back.
        var index = Holders();
        if (index.Count >= 2 * Math.Max(holdersAtLastRebuild, 64))
            index = Rebuild();
        index[tokenHash] = player;
        player.Update(account => account with { TokenHash = tokenHash, TokenUsedAt = Now });
        return token;
    }

    public void Revoke(Player player) => player.Update(account => account with { TokenHash = null });

    /// <summary>The player whose token it is, while it lasts.</summary>
    public Player? Holder(string token)
    {
        var tokenHash = Hash(token);
        if (!Holders().TryGetValue(tokenHash, out var player) || player.Account.TokenHash != tokenHash)
            return null;

        var inSession = sessions.ConnectionOf(player) is not null;
        return inSession || Now - player.Account.TokenUsedAt <= options.TokenLifetime ? player : null;
    }

    public void Touch(Player player)
    {
        if (player.Account.TokenHash is not null)
            player.Update(account => account with { TokenUsedAt = Now });
    }

    private Dictionary<string, Player> Holders() => holders ?? Rebuild();

    private Dictionary<string, Player> Rebuild()
    {
        holders = [];
        foreach (var player in players.All)
        {
            if (player.Account.TokenHash is { } tokenHash)
                holders[tokenHash] = player;
        }

        holdersAtLastRebuild = holders.Count;
        return holders;
    }

    private static string Hash(string token) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
