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
        player.Update(account => account with { TokenHash = tokenHash, TokenUsedAt = Now });
        return token;
    }

    public void Revoke(Player player) => player.Update(account => account with { TokenHash = null });

    /// <summary>The player whose token it is, while it lasts.</summary>
    public Player? Holder(string token)
    {
        var tokenHash = Hash(token);
        if (players.HolderOfToken(tokenHash) is not { } player)
            return null;

        var inSession = sessions.ConnectionOf(player) is not null;
        return inSession || Now - player.Account.TokenUsedAt <= options.TokenLifetime ? player : null;
    }

    public void Touch(Player player)
    {
        if (player.Account.TokenHash is not null)
            player.Update(account => account with { TokenUsedAt = Now });
    }

    private static string Hash(string token) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
