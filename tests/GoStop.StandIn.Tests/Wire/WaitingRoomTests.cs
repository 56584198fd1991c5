using System.Net;
using System.Net.Sockets;
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Tests.Wire;

/// <summary>
/// On loopback every program, a player's or not, comes from 127/8. Connections that never log in keep nobody out,
/// and players who share 127.0.0.1 each find a seat.
/// </summary>
public sealed class WaitingRoomTests
{
    private const int IdleFlood = 500, IdleAddresses = 10;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private static readonly string Digest = TestClient.Digest(TestServer.Password);

    [Fact]
    public void Idle_connections_from_many_addresses_keep_neither_a_player_nor_a_newcomer_out()
    {
        using var world = new TestServer();
        var player = world.NewPlayer("alice");
        world.Server.CreateAccount("bobby", TestServer.Password);

        var flood = OpenIdle(world, IdleFlood);
        try
        {
            player.Disconnect();
            world.Connect().Reenter(player).Ask("index/index");
            world.LogIn("bobby").Ask("Bag/bagInfo");
            Assert.Contains(flood, socket => IsHungUp(socket));
        }
        finally
        {
            flood.ForEach(socket => socket.Dispose());
        }
    }

    [Fact]
    public void Sixty_players_on_one_address_all_log_in_and_stay()
    {
        using var world = new TestServer();
        var names = Enumerable.Range(0, 60).Select(i => $"player{i}").ToList();
        names.ForEach(name => world.Server.CreateAccount(name, TestServer.Password));

        var players = names.Select(world.LogIn).ToList();

        Assert.All(players, player => player.Ask("index/index"));
    }

    [Fact]
    public void Sessions_of_accounts_that_never_played_keep_to_their_share_and_leave_the_rest_to_those_who_have()
    {
        using var world = new TestServer(limits: new() { Connections = 5, WaitingConnections = 2, FreshSessions = 2 });
        foreach (var name in (string[])["fresh0", "fresh1", "fresh2", "veteran"])
            world.Server.CreateAccount(name, TestServer.Password);
        world.MarkPlayed("veteran");
        var crowd = new[] { "fresh0", "fresh1" }.Select(world.LogIn).ToList();

        var third = world.Connect();
        var token = third.Ask("Account/login", new { account = "fresh2", password = Digest }).Text("token");
        Assert.Equal(Messages.Busy, third.Refused("index/enter", new { token }));

        // One on line already takes the session over, and one who has played finds room.
        world.LogIn("fresh1").Ask("index/index");
        world.LogIn("veteran").Ask("Bag/bagInfo");
        crowd[0].Ask("index/index");
    }

    [Fact]
    public void An_account_saved_before_all_hands_were_counted_has_played_if_its_last_day_shows_a_hand()
    {
        using var world = new TestServer(limits: new() { FreshSessions = 1 });
        foreach (var name in (string[])["fresh", "handsOfTheDay", "claimedTask"])
            world.Server.CreateAccount(name, TestServer.Password);
        world.Server.InStep((context, _) =>
        {
            var today = context.Clock.Today;
            context.Players.Named("handsOfTheDay")!.UpdateDay(today, day => day with { HandsPlayed = 2 });
            context.Players.Named("claimedTask")!.UpdateDay(today, day => day with { ClaimedTasks = [1] });
        });
        world.Restart();
        world.LogIn("fresh");

        world.LogIn("handsOfTheDay").Ask("index/index");
        world.LogIn("claimedTask").Ask("index/index");
    }

    [Fact]
    public void A_connection_without_a_session_ends_after_seconds_of_silence_and_each_request_renews_them()
    {
        using var world = new TestServer();
        var silence = world.Options.Limits.SilenceBeforeLogin;
        Assert.True(silence <= TimeSpan.FromMinutes(1));
        var player = world.NewPlayer();
        var (stranger, speaker) = (world.Connect(), world.Connect());

        world.Time.Advance(silence / 2);
        speaker.Ask("index/index");
        world.Time.Advance(silence / 2);

        stranger.WaitUntilClosed();
        Assert.Contains("did not log in", world.TakeFault());
        speaker.Ask("index/index");
        world.Time.Advance(silence);
        player.Ask("index/index");
        speaker.WaitUntilClosed();
        Assert.Contains("did not log in", world.TakeFault());
    }

    [Fact]
    public void A_second_login_takes_the_account_over_and_the_first_connection_then_waits_like_a_newcomer()
    {
        using var world = new TestServer();
        var first = world.NewPlayer("alice");

        var second = world.LogIn("alice");
        Assert.Single(first.TakePushes("p_logout"));
        world.Time.Advance(world.Options.Limits.SilenceBeforeLogin);

        first.WaitUntilClosed();
        Assert.Contains("did not log in", world.TakeFault());
        second.Ask("Bag/bagInfo");
    }

    [Fact]
    public void A_newcomer_takes_the_place_of_the_quietest_connection_without_a_session_and_never_a_players()
    {
        using var world = new TestServer(limits: new() { Connections = 4, WaitingConnections = 2 });
        var player = world.NewPlayer();
        var quiet = world.Connect();
        var speaker = world.Connect();
        world.Time.Advance(TimeSpan.FromSeconds(1));
        speaker.Ask("index/index");

        world.Connect().Ask("index/index");

        quiet.WaitUntilHungUp();
        speaker.Ask("index/index");
        player.Ask("index/index");
    }

    [Fact]
    public void A_connection_whose_client_has_gone_makes_room_before_one_that_has_not_spoken_yet()
    {
        using var world = new TestServer(limits: new() { Connections = 4, WaitingConnections = 2 });
        var player = world.NewPlayer();
        var leaver = world.Connect();
        leaver.Ask("index/index");
        var fresh = world.Connect();
        TestClient? newcomer = null;

        // Held, so that the server keeps the connection whose client has gone, as it does behind a busy round.
        world.Server.InStep((_, _) =>
        {
            leaver.Dispose();
            Assert.True(SpinWait.SpinUntil(() => world.Server.ConnectionsLeft == 1, Patience), "Nobody left.");
            newcomer = world.Connect();
        });

        fresh.Ask("index/index");
        newcomer!.Ask("index/index");
        player.Ask("index/index");
    }

    /// <summary>Opens idle connections from several addresses, each of which the server has accepted or closed.</summary>
    private static List<Socket> OpenIdle(TestServer world, int count)
    {
        var sockets = new List<Socket>();
        for (var i = 0; i < count; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            sockets.Add(socket);
            socket.Bind(new IPEndPoint(IPAddress.Parse($"127.0.0.{2 + (i % IdleAddresses)}"), 0));
            socket.Connect(IPAddress.Loopback, world.Server.Port);
            var local = (IPEndPoint)socket.LocalEndPoint!;
            Assert.True(
                SpinWait.SpinUntil(() => world.Server.TrafficOf(local) is not null || IsHungUp(socket), Patience),
                "The server did not deal with a connection.");
        }

        return sockets;
    }

    private static bool IsHungUp(Socket socket) => socket.Poll(0, SelectMode.SelectRead);
}
