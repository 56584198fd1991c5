using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace GoStop.Soak;

/// <summary>
/// A stand-in's database with many accounts, each with as many open orders as it may hold, written straight into the
/// stand-in's own form: one record an account, as the stand-in saves it, and far faster than registering each.
/// </summary>
internal static class ManyAccounts
{
    public const string Digest = "0123456789abcdef0123456789abcdef";

    private const int FirstId = 100_001, OrdersEach = 50;

    public static string Name(int index) => $"many{index:00000}";

    /// <summary>Writes the accounts into a new database in the folder, for a stand-in to open there.</summary>
    /// <remarks>Their passwords are hashed only once, so that a flood can log in as them cheaply.</remarks>
    /// <param name="played">How many of them, the first ones, have played a hand; the others never have.</param>
    public static void Seed(string folder, int count, int played = 0)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        var password = new
        {
            salt,
            iterations = 1,
            hash = Rfc2898DeriveBytes.Pbkdf2(Digest, salt, 1, HashAlgorithmName.SHA512, 32),
        };
        using var database = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "standin.db"), Pooling = false }
                .ToString());
        database.Open();
        using (var create = database.CreateCommand())
        {
            create.CommandText = """
                PRAGMA journal_mode = WAL;
                CREATE TABLE accounts (id TEXT PRIMARY KEY, record TEXT NOT NULL);
                CREATE TABLE shared (name TEXT PRIMARY KEY, value TEXT NOT NULL);
                """;
            create.ExecuteNonQuery();
        }

        using var transaction = database.BeginTransaction();
        using var insert = database.CreateCommand();
        insert.CommandText = "INSERT INTO accounts (id, record) VALUES ($id, $record)";
        var id = insert.Parameters.Add("$id", SqliteType.Text);
        var record = insert.Parameters.Add("$record", SqliteType.Text);
        for (var i = 0; i < count; i++)
        {
            id.Value = $"{FirstId + i}";
            record.Value = JsonSerializer.Serialize(new
            {
                name = Name(i),
                password,
                nickname = $"붐비는{i}",
                balances = new { gold = 100_000, pearl = 10_000, diamond = 0 },
                handsPlayed = i < played ? 1 : 0,
                orders = Enumerable.Range(0, OrdersEach)
                    .Select(n => new { number = $"{i:x8}{n:x16}", diamonds = 10, priceInWon = 1100, status = "open" }),
            });
            insert.ExecuteNonQuery();
        }

        transaction.Commit();
    }
}
