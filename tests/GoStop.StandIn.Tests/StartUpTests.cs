namespace GoStop.StandIn.Tests;

public sealed class StartUpTests : ServerTest
{
    private StandInOptions Elsewhere => World.Options with { DataFolder = World.Options.DataFolder + "2" };

    [Fact]
    public void A_restart_forgets_nothing_that_the_lobby_shows()
    {
        var alice = World.NewPlayer("alice", pearl: 50_000);
        var friend = World.NewPlayer("bobby").Id;
        alice.Ask("Give/give", new { type = "pearl", num = 5, recv_uuid = friend });
        alice.Ask("Invite/invite", new { referrer_uuid = friend });
        alice.Ask("Bag/saveToBag", new { num = 700 });
        alice.Ask("Shop/goldCardBuy", new { type = "month" });
        alice.Ask("Shop/recharge", new { type = "diamond", amt = 1 });
        alice.Ask("Pearl/updateAddress", new { name = "a", mobile = "1", address = "b" });
        alice.Ask("Pearl/buy", new { id = "1" });
        alice.Ask("Task/timeTaskDraw", new { index = 1 });
        alice.Ask("Activity/signIn");
        alice.Ask("Mail/recvMail");
        var before = Screens(alice);

        World.Restart();

        Assert.Equal(before, Screens(World.LogIn("alice")));
    }

    [Fact]
    public void Stopping_ends_connections_in_good_order()
    {
        var alice = World.NewPlayer();
        alice.TakePushes();

        World.Server.Dispose();

        Assert.Throws<EndOfStreamException>(alice.Receive);
    }

    [Fact]
    public void A_folder_or_port_in_use_is_named_and_the_attempt_holds_on_to_nothing()
    {
        var (port, webPort) = (World.Server.Port, World.Server.WebPort);

        Assert.Contains("in use by another instance", FailureOf(World.Options));
        Assert.Contains($"game port {port}", FailureOf(Elsewhere with { Port = port }));
        Assert.Contains($"web port {webPort}", FailureOf(Elsewhere with { WebPort = webPort }));
        Assert.Contains("game port 70000", FailureOf(Elsewhere with { Port = 70_000 }));
        Assert.Contains("web port -1", FailureOf(Elsewhere with { WebPort = -1 }));

        StandInServer.Start(Elsewhere).Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("""{"accounts":{"100001":""")]
    [InlineData("""{"accounts":{"100001":null}}""")]
    [InlineData("""{"accounts":{},"fromAnotherVersion":1}""")]
    public void A_damaged_state_file_is_reported_and_left_as_it_is(string content)
    {
        World.Server.Dispose();
        File.WriteAllText(StateFile, content);

        Assert.Contains($"{StateFile} is damaged", FailureOf(World.Options));
        Assert.Equal(content, File.ReadAllText(StateFile));
    }

    private static string FailureOf(StandInOptions options) =>
        Assert.Throws<StandInException>(() => StandInServer.Start(options)).Message;

    private static List<string> Screens(TestClient client)
    {
        string[] routes =
        [
            "Bag/bagInfo", "Shop/goldCardList", "Pearl/shopConf", "Pearl/orders", "Pearl/getAddress", "Give/giveList",
            "Invite/myInvite", "Task/timeTask", "Activity/getSignByWeek", "Mail/mailList",
        ];
        return [.. routes.Select(route => client.Ask(route, new { type = "give", page = 1, size = 9 }).GetRawText())];
    }
}
