namespace GoStop.Soak;

/// <summary>
/// Kills a real stand-in while gold moves from a purse to its bag. After the restart every deposit that was
/// acknowledged must be in the bag, and none may be half made.
/// </summary>
internal sealed class KillsTrial(int seed, double fraction) : Trial(seed, fraction)
{
    private const int Kills = 20, MostDepositsBeforeKill = 100, DepositsInFlight = 50;

    private int killed, acknowledged, lost, halfMade;

    protected override void Perform()
    {
        var folder = Directory.CreateTempSubdirectory("gostop-");
        var hasRestarted = Succeeds("The killed stand-in", () => KillAgainAndAgain(folder.FullName));
        folder.Delete(recursive: true);
        Report("kills", killed);
        Report("acknowledged", acknowledged);
        Report("acknowledged_lost", lost, atMost: 0);
        Report("moves_half_made", halfMade, atMost: 0);
        Report("restarts_failed", hasRestarted ? 0 : 1, atMost: 0);
    }

    private void KillAgainAndAgain(string folder)
    {
        var (token, wealth) = OpenAccount(folder);
        for (var promised = 0; ; killed++)
        {
            using var server = new StandInProcess(folder);
            server.Ask("Index", "enter", new { token });
            var bag = server.Ask("Bag", "bagInfo");
            lost += Math.Max(promised - bag.GetInt("num"), 0);
            halfMade += bag.GetInt("gold") + bag.GetInt("num") == wealth ? 0 : 1;
            if (killed == ShareOf(Kills))
                return;

            var deposited = DepositUntilKilled(server);
            acknowledged += deposited;
            promised = bag.GetInt("num") + deposited;
        }
    }

    private static (string Token, int Gold) OpenAccount(string folder)
    {
        const string Account = "player", Digest = "0123456789abcdef0123456789abcdef";
        using var server = new StandInProcess(folder);
        server.Ask("Account", "register",
            new { account = Account, password = Digest, confirm_password = Digest, platform = LoginScene.Platform });
        var token = server.Ask("Account", "login", new { account = Account, password = Digest }).GetString("token");
        return (token, server.Ask("Index", "enter", new { token }).Require("info").GetInt("gold"));
    }

    /// <returns>How many deposits of one coin were acknowledged.</returns>
    private int DepositUntilKilled(StandInProcess server)
    {
        var deposits = Random.Next(MostDepositsBeforeKill) + 1;
        for (var i = 0; i < deposits + DepositsInFlight; i++)
        {
            server.Send("Bag", "saveToBag", new { num = 1 });
            if (i >= DepositsInFlight)
                server.ReadReply();
        }

        server.Kill();
        return deposits + server.CountLastReplies();
    }
}
