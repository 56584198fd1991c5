/*
 * Drives one seat for a test and checks it on the way. Requests go through Send, while Until moves
 * the server's fake clock and calls Listen after each step. Listen takes the waiting pushes, books
 * them on the ScreenModel, looks for leaked cards and compares the screen with the server's
 * TableView. Resume swaps the client and the screen but keeps this object, so a test goes on with
 * the same player.
 */
using System.Text.Json;
using GoStop.StandIn.Tables;

namespace GoStop.StandIn.Tests.Tables;

/// <summary>A client that plays at a table, and checks all along that its screen would match the server.</summary>
internal sealed class TablePlayer(TestServer server, TestClient client)
{
    private static readonly TimeSpan Tick = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// Grows until Resume clears it, so it may hold pushes from several hands.
    /// </summary>
    private readonly List<Message> heard = [];
    /// <summary>
    /// Null until a p_siteDown push names this player or Resume builds one.
    /// </summary>
    private ScreenModel? screen;

    public TestClient Client { get; private set; } = client;

    public TableView? Place => server.Server.TableOf(Client.Account);

    public TableView Table => Place ?? throw new InvalidOperationException("The player has no seat.");

    public static TablePlayer InGoldRoom(TestServer server, string account = "alice", int? gold = null)
    {
        var player = new TablePlayer(server, server.NewPlayer(account, gold));
        player.Client.Ask("Match/siteDown", new { roomType = "gold", level = 101 });
        return player;
    }

    /// <summary>Sends a request about the player's own seat.</summary>
    public Message Send(string route, params (string Name, object Value)[] members)
    {
        var body = new Dictionary<string, object> { ["roomId"] = Table.RoomId, ["pos"] = Table.Seat };
        // Set after the defaults, so a test may replace roomId or pos.
        foreach (var (name, value) in members)
            body[name] = value;
        return Client.Request(route, body);
    }

    public TablePlayer Ready(StackedHand? hand = null)
    {
        // Pushes of the last hand must be booked before the screen is emptied, and a stacked hand
        // has to be in place before the ready request that may start the play.
        Listen();
        screen?.Clear();
        if (hand is not null)
            server.Server.StackNextHand(Client.Account, hand);
        Assert.Equal(0, Send("Match/ready").Code);
        return this;
    }

    public TablePlayer Throw(string card)
    {
        Until(Decision.Throw);
        Assert.Equal(0, Send("Fight/throwCard", ("card", card)).Code);
        return this;
    }

    public TablePlayer Until(Decision decision) => Until(() => Place?.Pending == decision);

    /// <summary>Lets time pass, answering nothing.</summary>
    public TablePlayer Until(Func<bool> reached)
    {
        // The condition is tried before time moves, so no time passes if it already holds. The
        // limit of 2,000 ticks is 1,000 seconds on the fake clock.
        for (var ticks = 0; !reached(); ticks++)
        {
            Assert.True(ticks < 2_000, "The table never got there.");
            server.Time.Advance(Tick);
            Listen();
        }

        return this;
    }

    /// <summary>Answers whatever is asked until the hand is settled, and returns the settlement.</summary>
    public JsonElement PlayToSettlement(Random random, Action? everyTick = null)
    {
        Until(() =>
        {
            everyTick?.Invoke();
            Answer(random);
            return Place?.Step == TableStep.Settled;
        });
        return Last("p_settlement");
    }

    public void Answer(Random random)
    {
        Listen();
        // Drawn even when nothing is pending, so the number of calls decides which values later
        // answers get.
        var index = ("index", random.Next(2));
        // Shake and FloorCard are both asked by p_choseCard, and the answer hands back its type
        // and turn. With nothing pending the reply is null, which passes as success.
        var reply = Place?.Pending switch
        {
            Decision.FirstPlayerCard => Send("fight/selectGuessCard", index),
            Decision.Throw => Send("Fight/throwCard", ("card", Table.Mine.Hand[random.Next(Table.Mine.Hand.Count)])),
            Decision.Shake or Decision.FloorCard => Send(
                "Fight/confirm",
                index,
                ("type", Last("p_choseCard").Text("type")),
                ("turn", Last("p_choseCard").Int("turn"))),
            Decision.AnimalOrJunk => Send("Fight/confirmYeolOrPee", index),
            Decision.GoOrStop => Send("Fight/confirmGoStop", index),
            _ => null,
        };
        Assert.Equal(0, reply?.Code ?? 0);
    }

    /// <summary>Comes back on a new link, as the same client or a restarted one, and returns the snapshot.</summary>
    public JsonElement Resume(bool restarted, TimeSpan away = default)
    {
        // Old pushes are read while the link still lives, and the clock moves only after the
        // server has noticed the drop.
        Listen();
        Client.Disconnect();
        server.Time.Advance(away);
        Client = restarted ? server.LogIn(Client.Account) : server.Connect().Reenter(Client);
        // Both ways back have entered once already. Entering again gives the reply that holds
        // connect and roomType.
        var entry = Client.Ask("index/enter", new { token = Client.Token });
        Assert.Equal(1, entry.Int("connect"));

        heard.Clear();
        var snapshot = Client.Ask("Match/siteDown", new { roomType = entry.Text("roomType"), level = "101" });
        // Rebuilt before Listen, as pushes that came over the new link belong on the snapshot and
        // not on the old screen.
        screen = new ScreenModel(Table.Seat);
        screen.Rebuild(snapshot);
        AssertHidesTheirHand(snapshot);
        Listen();
        return snapshot;
    }

    /// <summary>The data of every such push since the last resume.</summary>
    public List<JsonElement> All(string action)
    {
        Listen();
        return [.. heard.Where(push => push.Action == action).Select(push => push.Data)];
    }

    /// <summary>
    /// Throws when no such push has been heard.
    /// </summary>
    public JsonElement Last(string action) => All(action)[^1];

    public void Listen()
    {
        foreach (var push in Client.TakePushes())
        {
            heard.Add(push);
            // The new screen is made before Apply, so it books this push as well.
            if (push.Action == "p_siteDown" && push.Data.At("userList").EnumerateObject().Any(IsMine))
                screen = new ScreenModel(push.Data.Text($"setlist.{Client.Id}"));
            screen?.Apply(push);
            // These three may show the opponent's cards, so they skip the check.
            if (push.Action is not ("p_shanking" or "p_guess" or "p_settlement"))
                AssertHidesTheirHand(push.Data);
        }

        // Compared only after the whole batch, as the server's table may be ahead of the earlier
        // pushes.
        if (Place is { Step: TableStep.Playing } table)
            screen!.AssertShows(table);
    }

    private bool IsMine(JsonProperty record) => record.Value.Text("uuid") == Client.Id;

    private void AssertHidesTheirHand(JsonElement data)
    {
        // The mission names its cards wherever they are.
        var text = string.Concat(data.EnumerateObject().Where(member => member.Name != "task"));
        // Only the opening quote is matched, so 5-1 is also found in "5-1-2" but not in "15-1".
        // The blank 14-1 is left out, as it may be shown.
        if (Place is { Step: TableStep.Playing } table)
            Assert.All(table.Theirs.Hand.Except(["14-1"]), id => Assert.DoesNotContain($"\"{id}", text));
    }
}
