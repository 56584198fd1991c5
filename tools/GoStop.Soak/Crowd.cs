using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;

namespace GoStop.Soak;

/// <summary>
/// A stand-in that holds a thousand accounts, each with every list as long as it may grow. The accounts come in
/// through a state file of the older single-file form, which the stand-in carries over.
/// </summary>
internal static class Crowd
{
    private const int Accounts = 1000, ListLength = 50, FeedbackLetters = 500, WarmUp = 20, Deposits = 200;
    private const string Digest = "0123456789abcdef0123456789abcdef";

    /// <returns>The mean time of a bag deposit there, in milliseconds.</returns>
    public static double DepositMilliseconds(string folder)
    {
        WriteOldState(Path.Combine(folder, "standin.json"));
        using var server = new StandInProcess(folder);
        var token = server.Ask("Account", "login", new { account = Name(0), password = Digest })
            .GetString("token");
        server.Ask("Index", "enter", new { token });
        for (var i = 0; i < WarmUp; i++)
            server.Ask("Bag", "saveToBag", new { num = 1 });

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Deposits; i++)
            server.Ask("Bag", "saveToBag", new { num = 1 });
        return watch.Elapsed.TotalMilliseconds / Deposits;
    }

    private static string Name(int index) => $"crowd{index:0000}";

    private static void WriteOldState(string path)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        var password = new
        {
            salt,
            iterations = 1,
            hash = Rfc2898DeriveBytes.Pbkdf2(Digest, salt, 1, HashAlgorithmName.SHA512, 32),
        };
        var feedback = new string('가', FeedbackLetters);
        using var stream = File.Create(path);
        using var file = new Utf8JsonWriter(stream);
        file.WriteStartObject();
        file.WriteStartObject("accounts");
        for (var i = 0; i < Accounts; i++)
        {
            var id = $"{100_001 + i}";
            var other = $"{100_001 + ((i + 1) % Accounts)}";
            var account = new
            {
                name = Name(i),
                password,
                nickname = $"붐비는{i}",
                balances = new { gold = 1_000_000, pearl = 10_000, diamond = 100 },
                mail = Many(n => new
                {
                    id = $"{i:x8}{n:x24}",
                    title = "대회 보상",
                    content = "우승을 축하합니다!\n보상을 받아 주세요.",
                    sentAt = "2026-01-01 12:00:00",
                    attachment = new { gold = 0, pearl = 0, diamond = 0 },
                    status = "read",
                }),
                orders = Many(n => new { number = $"{i:x8}{n:x16}", diamonds = 10, priceInWon = 1100, status = "paid" }),
                purchases = Many(n => new { title = "상품권", price = 100, boughtAt = "2026-01-01 12:00:00" }),
                giftsGiven = Many(n => Gift(id, other)),
                giftsReceived = Many(n => Gift(other, id)),
                feedback = Many(n => feedback),
            };
            file.WritePropertyName(id);
            JsonSerializer.Serialize(file, account);
        }

        file.WriteEndObject();
        file.WriteEndObject();
    }

    private static object Gift(string giver, string receiver) => new
    {
        giverId = giver,
        receiverId = receiver,
        currency = "gold",
        amount = 1000,
        givenAt = "2026-01-01 12:00:00",
    };

    private static T[] Many<T>(Func<int, T> make) => [.. Enumerable.Range(0, ListLength).Select(make)];
}
