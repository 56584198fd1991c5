/*
 * Starts and restarts servers on real data folders to check what survives and which failures are
 * reported. Where a test tampers with the stored files it disposes of the running server first,
 * because a folder in use would be refused before its content mattered. Refused starts are checked
 * by their message, and for damaged or newer files the content is compared as well, since a
 * refusal must not alter what a user may want to rescue.
 */
using GoStop.StandIn.State;

namespace GoStop.StandIn.Tests;

public sealed class StartUpTests : ServerTest
{
    /// <summary>
    /// A folder of its own, so that an attempt gets past the folder in use and fails on the port
    /// under test.
    /// </summary>
    private StandInOptions Elsewhere => World.Options with { DataFolder = World.Options.DataFolder + "2" };

    [Fact]
    public void A_restart_forgets_nothing_that_the_lobby_shows()
    {
        // Each request changes something that one of the compared screens shows, so state that is
        // not saved would make a difference after the restart.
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
        // Takes the pushes already sent, so that Receive meets the end of the stream and not a
        // waiting message.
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
        // Ports end at 65,535, so 70,000 and -1 fail as numbers, with no other program involved.
        Assert.Contains("game port 70000", FailureOf(Elsewhere with { Port = 70_000 }));
        Assert.Contains("web port -1", FailureOf(Elsewhere with { WebPort = -1 }));

        // The folder was tried four times above; a lock or port left behind by a failed attempt
        // would make this start fail.
        StandInServer.Start(Elsewhere).Dispose();
    }

    /// <summary>
    /// The cases range from no text at all through JSON that is cut short to well-formed JSON with
    /// a null account or an unknown member.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("""{"accounts":{"100001":""")]
    [InlineData("""{"accounts":{"100001":null}}""")]
    [InlineData("""{"accounts":{},"fromAnotherVersion":1}""")]
    public void A_damaged_state_file_of_the_old_form_is_reported_and_left_as_it_is(string content)
    {
        World.Server.Dispose();
        var oldFile = Path.Combine(World.Options.DataFolder, StateStore.OldFileName);
        File.WriteAllText(oldFile, content);

        Assert.Contains($"{oldFile} is damaged", FailureOf(World.Options));
        Assert.Equal(content, File.ReadAllText(oldFile));
    }

    [Fact]
    public void A_damaged_database_is_reported_and_left_as_it_is()
    {
        const string content = "not a database at all, though long enough to hold a header of one";
        World.Server.Dispose();
        // The pattern also matches the database's side files, which must not outlive the database
        // they belong to.
        foreach (var file in Directory.GetFiles(World.Options.DataFolder, StateStore.FileName + "*"))
            File.Delete(file);
        File.WriteAllText(StateFile, content);

        Assert.Contains($"{StateFile} is damaged", FailureOf(World.Options));
        Assert.Equal(content, File.ReadAllText(StateFile));
    }

    [Fact]
    public void A_database_of_a_newer_version_is_refused_by_its_version_and_left_as_it_is()
    {
        World.NewPlayer("alice");
        World.Server.Dispose();
        SavedState.SetVersion(World.Options.DataFolder, StateStore.Version + 1);
        var before = File.ReadAllBytes(StateFile);
        // The list of names is compared too, so the refused start may not leave a side file
        // behind.
        var files = FilesBeside();

        Assert.Contains($"{StateFile} is of version {StateStore.Version + 1}", FailureOf(World.Options));
        Assert.Equal(before, File.ReadAllBytes(StateFile));
        Assert.Equal(files, FilesBeside());
    }

    [Fact]
    public void A_state_file_that_is_a_folder_is_reported_as_one()
    {
        World.Server.Dispose();
        foreach (var file in Directory.GetFiles(World.Options.DataFolder, StateStore.FileName + "*"))
            File.Delete(file);
        Directory.CreateDirectory(StateFile);

        Assert.Contains($"{StateFile} is a folder", FailureOf(World.Options));
    }

    [Fact]
    public void A_record_that_no_longer_reads_is_reported()
    {
        World.NewPlayer("alice");
        World.Server.Dispose();
        // The record is valid JSON in a sound database, so only reading it as an account can fail.
        SavedState.Overwrite(World.Options.DataFolder, """{"name":"alice"}""");

        Assert.Contains($"{StateFile} is damaged", FailureOf(World.Options));
    }

    [Fact]
    public void A_state_file_of_the_old_form_is_carried_over_once()
    {
        World.Server.Dispose();
        var folder = World.Options.DataFolder;
        // Without a database in the folder, the old file is the only source of accounts.
        Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var oldFile = Path.Combine(folder, StateStore.OldFileName);
        // Hashes the digest of the password that the test clients use, so that alice can log in.
        // One iteration keeps it quick and must agree with the number in the file.
        var hash = PasswordHash.Of(TestClient.Digest(TestServer.Password), iterations: 1);
        File.WriteAllText(oldFile, $$"""
            {
              "accounts": {
                "100001": {
                  "name": "alice",
                  "password": { "salt": "{{Convert.ToBase64String(hash.Salt)}}", "iterations": 1,
                                "hash": "{{Convert.ToBase64String(hash.Hash)}}" },
                  "tokenHash": null,
                  "nickname": "Old Timer",
                  "sex": 1,
                  "vip": 2,
                  "balances": { "gold": 1234, "pearl": 5, "diamond": 6 },
                  "bankedGold": 700,
                  "feedback": [ "Kept from before" ]
                }
              },
              "itemsSold": { "1": 3 }
            }
            """);

        World.Restart();
        var alice = World.LogIn("alice");

        Assert.Equal(new Money(1234, 5, 6), alice.Balances);
        Assert.Equal(700, alice.Ask("Bag/bagInfo").Int("num"));
        // The feedback is looked for in the saved text itself, not through a route.
        Assert.Contains("Kept from before", Saved());
        Assert.False(File.Exists(oldFile));
        Assert.True(File.Exists(oldFile + StateStore.CarriedOverSuffix));

        // A copy of the old file that turns up again is put aside, and overwrites nothing.
        alice.Ask("Bag/saveToBag", new { num = 34 });
        // The copy still says 700 in the bag. Reading it again would undo the 34 just added, so
        // 734 proves that it was ignored.
        File.Copy(oldFile + StateStore.CarriedOverSuffix, oldFile);
        World.Restart();

        Assert.Equal(734, World.LogIn("alice").Ask("Bag/bagInfo").Int("num"));
        Assert.False(File.Exists(oldFile));
    }

    /// <summary>The state file and whatever lies beside it, the database's side files among them.</summary>
    private List<string> FilesBeside() => [.. Directory.GetFiles(World.Options.DataFolder, StateStore.FileName + "*").Order()];

    /// <summary>
    /// Assert.Throws accepts only this exact exception type, so a failure that was not turned into
    /// a StandInException fails the test as well.
    /// </summary>
    private static string FailureOf(StandInOptions options) =>
        Assert.Throws<StandInException>(() => StandInServer.Start(options)).Message;

    private static List<string> Screens(TestClient client)
    {
        string[] routes =
        [
            "Bag/bagInfo", "Shop/goldCardList", "Pearl/shopConf", "Pearl/orders", "Pearl/getAddress", "Give/giveList",
            "Invite/myInvite", "Task/timeTask", "Activity/getSignByWeek", "Mail/mailList",
        ];
        // One body serves all the routes, and the raw text is kept so that any difference in a
        // reply counts.
        return [.. routes.Select(route => client.Ask(route, new { type = "give", page = 1, size = 9 }).GetRawText())];
    }
}
