using System.Diagnostics;

namespace GoStop.Soak;

/// <summary>
/// Kills a real stand-in in the middle of steps that move money: bag deposits, gifts, pearl purchases, the collection
/// of mail and the settlement of a hand. After each restart every step that was ever acknowledged must still be there,
/// and none may be half made.
/// </summary>
internal sealed class KillsTrial(int seed, double fraction) : Trial(seed, fraction)
{
    private const int Kills = 20, MostDepositsBeforeKill = 100, DepositsInFlight = 50;
    private const int LongestHandSeconds = 300, MostMillisecondsAfterLastCard = 3_000;
    private const int GiftsPerGiver = 5, StartingGold = 100_000, StartingPearl = 10_000, TicketPrice = 5_000;
    private const string Digest = "0123456789abcdef0123456789abcdef";

    /// <summary>A ticket of the pearl exchange.</summary>
    private const int TicketId = 11;

    /// <summary>What the welcome letter holds.</summary>
    private const int WelcomeGold = 10_000;

    private readonly Dictionary<string, int> killsDuring = [];
    private readonly List<Action<StandInProcess>> checks = [];
    private readonly List<string> givers = [];
    private string playerToken = "", receiverToken = "";
    private int wealth, killed, acknowledged, lost, halfMade, settlementsTold;

    private delegate void Kind(StandInProcess server, int cycle);

    protected override void Perform()
    {
        var folder = Directory.CreateTempSubdirectory("gostop-");
        var hasRestarted = Succeeds("The killed stand-in", () => KillAgainAndAgain(folder.FullName));
        folder.Delete(recursive: true);
        Report("kills", killed);
        foreach (var (kind, count) in killsDuring)
            Report($"kills_during_{kind}", count);
        Report("acknowledged", acknowledged);
        Report("settlements_told_before_kill", settlementsTold);
        Report("acknowledged_lost", lost, atMost: 0);
        Report("moves_half_made", halfMade, atMost: 0);
        Report("restarts_failed", hasRestarted ? 0 : 1, atMost: 0);
    }

    private void KillAgainAndAgain(string folder)
    {
        (string Name, Kind Steps)[] kinds =
        [
            ("deposits", Deposits), ("gifts", Gifts), ("purchases", Purchases), ("mail_collection", MailCollection),
            ("settlement", Settlement),
        ];
        OpenAccounts(folder);
        checks.Add(server => CheckBag(server, atLeast: 0));
        for (var cycle = 0; ; cycle++)
        {
            using var server = new StandInProcess(folder);
            foreach (var check in checks)
                check(server);
            if (killed == ShareOf(Kills))
                return;

            var (name, steps) = kinds[cycle % kinds.Length];
            steps(server, cycle);
            killsDuring[name] = killsDuring.GetValueOrDefault(name) + 1;
            killed++;
        }
    }

    private void OpenAccounts(string folder)
    {
        using var server = new StandInProcess(folder);
        receiverToken = Register(server, "receiver");
        playerToken = Register(server, "player");
        wealth = Enter(server, playerToken).GetInt("gold");
    }

    /// <returns>The token of the new account, which has entered on the connection.</returns>
    private static string Register(StandInProcess server, string account)
    {
        server.Ask("Account", "register",
            new { account, password = Digest, confirm_password = Digest, platform = LoginScene.Platform });
        var token = server.Ask("Account", "login", new { account, password = Digest }).GetString("token");
        server.Ask("Index", "enter", new { token });
        return token;
    }

    private static JsonNode Enter(StandInProcess server, string token) =>
        server.Ask("Index", "enter", new { token }).Require("info");

    private static int Count(JsonNode? list) => list?.AsArray().Count ?? 0;

    private void Deposits(StandInProcess server, int cycle)
    {
        Enter(server, playerToken);
        var bag = server.Ask("Bag", "bagInfo").GetInt("num");
        var deposits = Random.Next(MostDepositsBeforeKill) + 1;
        for (var i = 0; i < deposits + DepositsInFlight; i++)
        {
            server.Send("Bag", "saveToBag", new { num = 1 });
            if (i >= DepositsInFlight)
                server.ReadReply();
        }

        var deposited = deposits + KillAndCount(server);
        acknowledged += deposits;
        checks.Add(restarted => CheckBag(restarted, atLeast: bag + deposited));
    }

    private void CheckBag(StandInProcess server, int atLeast)
    {
        var gold = Enter(server, playerToken).GetInt("gold");
        var bag = server.Ask("Bag", "bagInfo").GetInt("num");
        lost += Math.Max(atLeast - bag, 0);
        halfMade += gold + bag == wealth ? 0 : 1;
    }

    /// <summary>A new giver sends the receiver one coin at a time, as often as a day allows.</summary>
    private void Gifts(StandInProcess server, int cycle)
    {
        var name = $"giver{cycle:00}";
        var receiver = Enter(server, receiverToken).GetString("uuid");
        var giverToken = Register(server, name);
        var answered = SendAndKill(server, GiftsPerGiver, () =>
            server.Send("Give", "give", new { type = "gold", num = 1, recv_uuid = receiver }));

        if (givers.Count == 0)
            checks.Add(CheckReceiver);
        givers.Add(giverToken);
        checks.Add(restarted =>
        {
            var given = StartingGold - Enter(restarted, giverToken).GetInt("gold");
            lost += Math.Max(answered - given, 0);
        });
    }

    /// <summary>What the givers lost, the receiver gained: no gift left one purse without reaching the other.</summary>
    private void CheckReceiver(StandInProcess server)
    {
        var given = givers.Sum(token => StartingGold - Enter(server, token).GetInt("gold"));
        halfMade += Enter(server, receiverToken).GetInt("gold") == StartingGold + given ? 0 : 1;
    }

    /// <summary>A new buyer spends its pearls on tickets, and each purchase is listed with its price.</summary>
    private void Purchases(StandInProcess server, int cycle)
    {
        var token = Register(server, $"buyer{cycle:00}");
        var answered = SendAndKill(server, StartingPearl / TicketPrice, () =>
            server.Send("Pearl", "buy", new { id = $"{TicketId}" }));

        checks.Add(restarted =>
        {
            var bought = (StartingPearl - Enter(restarted, token).GetInt("pearl")) / TicketPrice;
            var listed = Count(restarted.Ask("Pearl", "orders", new { page = 1, size = 10 })?["data"]);
            lost += Math.Max(answered - bought, 0);
            halfMade += listed == bought ? 0 : 1;
        });
    }

    /// <summary>A new player collects the welcome letter: its gold arrives exactly when the letter is marked.</summary>
    private void MailCollection(StandInProcess server, int cycle)
    {
        var token = Register(server, $"reader{cycle:00}");
        var answered = SendAndKill(server, 1, () => server.Send("Mail", "recvMail", null));

        checks.Add(restarted =>
        {
            var gold = Enter(restarted, token).GetInt("gold");
            var letter = restarted.Ask("Mail", "mailList")!["data"]!.AsArray().Single()!;
            var isCollected = letter.GetInt("status") == 2;
            lost += answered == 1 && !isCollected ? 1 : 0;
            halfMade += gold == StartingGold + (isCollected ? WelcomeGold : 0) ? 0 : 1;
        });
    }

    /// <summary>
    /// A new player, whose purse no earlier hand has emptied, sits down against the computer and leaves the hand to
    /// the server's auto-play. The kill comes at a random moment from the player's last card on, or just after the
    /// settlement when the hand ends sooner. A settlement that was told must be the balance after the restart.
    /// </summary>
    private void Settlement(StandInProcess server, int cycle)
    {
        var sitterToken = Register(server, $"sitter{cycle:00}");
        var uuid = Enter(server, sitterToken).GetString("uuid");
        var seating = server.Ask("Match", "siteDown", new { roomType = "gold", level = "101" })!;
        var (roomId, pos) = (seating.GetInt("roomId"), seating["setlist"]![uuid]!.GetValue<string>());
        server.Ask("Match", "ready", new { roomId, pos });

        var watch = Stopwatch.StartNew();
        TimeSpan? killAt = null;
        int? settled = null;
        while (killAt is not { } due || watch.Elapsed < due)
        {
            Require(watch.Elapsed.TotalSeconds < LongestHandSeconds, "The hand did not end in time.");
            if (!server.HasMessage)
            {
                Thread.Sleep(10);
                continue;
            }

            var message = server.ReadMessage();
            var action = message["a"]?.GetValue<string>();
            if (action == "p_startguess")
                server.Send("fight", "selectGuessCard", new { roomId, pos, index = Random.Next(6) });
            if (action == "p_settlement")
                (settled, killAt) = (message["data"]!.GetInt("gold"), watch.Elapsed);
            else if (message["data"] is JsonObject { } data && data[pos] is JsonObject { } own
                && own["handcard"] is JsonArray { Count: 0 })
                killAt ??= watch.Elapsed + TimeSpan.FromMilliseconds(Random.Next(MostMillisecondsAfterLastCard));
        }

        server.Kill();
        settled = LastSettlement(server) ?? settled;
        if (settled is not { } gold)
            return;

        acknowledged++;
        settlementsTold++;
        checks.Add(restarted => lost += Enter(restarted, sitterToken).GetInt("gold") == gold ? 0 : 1);
    }

    /// <summary>The balance in a settlement that left the server before it died, if one did.</summary>
    private static int? LastSettlement(StandInProcess server)
    {
        int? settled = null;
        try
        {
            while (true)
            {
                var message = server.ReadMessage();
                if (message["a"]?.GetValue<string>() == "p_settlement")
                    settled = message["data"]!.GetInt("gold");
            }
        }
        catch (IOException)
        {
            return settled;
        }
    }

    /// <summary>Sends the requests at once, reads some of the replies, and kills the server among the rest.</summary>
    /// <returns>How many were acknowledged.</returns>
    private int SendAndKill(StandInProcess server, int count, Action send)
    {
        for (var i = 0; i < count; i++)
            send();
        var read = Random.Next(count + 1);
        for (var i = 0; i < read; i++)
            server.ReadReply();
        acknowledged += read;
        return read + KillAndCount(server);
    }

    /// <returns>How many replies had left before the server died.</returns>
    private int KillAndCount(StandInProcess server)
    {
        server.Kill();
        var late = server.CountLastReplies();
        acknowledged += late;
        return late;
    }
}
