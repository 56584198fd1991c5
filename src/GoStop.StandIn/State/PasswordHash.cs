using System.Security.Cryptography;
using System.Text;

namespace GoStop.StandIn.State;

/// <summary>A salted hash of the digest that the client sends. The digest itself would be enough to log in.</summary>
internal sealed record PasswordHash(byte[] Salt, int Iterations, byte[] Hash)
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static PasswordHash Of(string digest, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new PasswordHash(salt, iterations, Derive(digest, salt, iterations));
    }

    /// <summary>What the client sends for a typed password.</summary>
    public static string DigestOf(string password) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(password)));

    public bool Matches(string digest) =>
        CryptographicOperations.FixedTimeEquals(Hash, Derive(digest, Salt, Iterations));

    private static byte[] Derive(string digest, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(digest, salt, iterations, HashAlgorithmName.SHA512, HashBytes);
}
