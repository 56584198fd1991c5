/*
 * Tests the room list: where it scrolls to, which rooms are open, what a locked one says and how a
 * join can fail. Most tests replace the server's room list through Room, whose defaults set no
 * limits, and then read the tiles. OpenRooms gives the rooms that offer a join button. Entering a
 * room first asks whether a tournament is running, so tests of refusals also look at that request
 * or its answer.
 */
using GoStop.Client.Lobby;

namespace GoStop.Client.Tests;

public class RoomListTests
{
    [Theory]
    [InlineData(2_000, 101)]
    [InlineData(100_000, 102)]
    [InlineData(5_000_000, 104)]
    public void The_list_comes_to_rest_with_the_best_room_in_reach(int gold, int best)
    {
        using var game = TestGame.InLobby(gold).Click("goldRooms").Wait(1.5f).Screenshot($"main-rooms-{best}");
        var list = game.Find("goldView/list").Transform;
        // Both edges are converted to canvas space, the space the tiles are measured in below,
        // because list and tiles have different local coordinates.
        var (begin, end) = (list.ToCanvas(new Vector3(list.Min, 0)).X, list.ToCanvas(new Vector3(list.Max, 0)).X);
        foreach (var tile in game.Find("goldView/list/Content").Children.Select(tile => tile.Transform))
        {
            var (left, right) = (tile.ToCanvas(new Vector3(tile.Min, 0)).X, tile.ToCanvas(new Vector3(tile.Max, 0)).X);
            // A tile must lie wholly before, wholly after or wholly within the list, give or take
            // one unit. None may be cut by an edge.
            Assert.True(right <= begin + 1 || left >= end - 1 || (left >= begin - 1 && right <= end + 1),
                $"{tile.Owner.Name} lies from {left} to {right}, across an edge of the list from {begin} to {end}.");
        }

        // The click goes to a point on the screen, so the room must really have been scrolled into
        // reach.
        game.ClickAt(TestGame.CentreOf(game.Find($"room{best}/join"))).WaitForScene("fight");

        Assert.Equal(("gold", best), (Models.Table.RoomType, Models.Table.RoomLevel));
    }

    [Fact]
    public void A_room_is_open_only_while_the_balance_fits_it()
    {
        using var game = TestGame.InLobby(gold: 1_000, pearl: 500);
        game.Wire.Answer("Room/roomConf", new[]
        {
            Room(101, join: 1_000), Room(102, join: 1_001), Room(103, max: 1_000), Room(104, max: 999),
            Room(200, join: 500), Room(201, join: 501), Room(202, max: 1_000),
        });

        game.Click("goldRooms");
        Assert.Equal(["room101", "room103", "room200"], OpenRooms(game));

        Models.User.SetGold(1_001);
        // One more gold opens 102 and shuts 103 without reopening the list. The two frames give
        // the tiles time to follow the balance.
        Assert.Equal(["room101", "room102", "room200"], OpenRooms(game.Frames(2)));
    }

    /// <summary>
    /// The shortfall is the minimum less the balance: 5000 - 400 = 4600 gold, and 500 - 400 = 100
    /// pearls. Room 202 gets the general message, because its maximum is not what keeps 400 pearls
    /// out.
    /// </summary>
    [Theory]
    [InlineData(103, 2_000, "이 방은 1000냥 이하일 때 입장할 수 있어요. 더 높은 방을 골라 주세요.")]
    [InlineData(104, 400, "이 방은 5000냥부터 입장할 수 있어요. 4600냥이 더 필요해요.")]
    [InlineData(201, 400, "이 방은 진주 500개부터 입장할 수 있어요. 100개가 더 필요해요.")]
    [InlineData(202, 400, "이 방은 지금 입장할 수 없어요.")]
    public void A_locked_room_says_what_it_asks_for(int id, int balance, string toast)
    {
        using var game = TestGame.InLobby(gold: balance, pearl: balance);
        game.Wire.Answer("Room/roomConf", new[]
        {
            Room(101), Room(102), Room(103, max: 1_000), Room(104, join: 5_000), Room(201, join: 500),
            Room(202, max: 1_000),
        });

        game.Click("goldRooms").Wait(1).Click($"room{id}/closed");

        Assert.Equal(toast, game.Toast);
        Assert.Equal("main", Scenes.ActiveName);
        if (id == 104)
            game.Screenshot("main-rooms-locked");
    }

    [Fact]
    public void A_reused_tile_keeps_nothing_of_its_last_room()
    {
        using var game = TestGame.InLobby(pearl: 0);
        game.Wire.Answer("Room/roomConf", new[] { Room(99), Room(101) });
        game.Click("goldRooms").Click("back");

        // Two open gold rooms give way to two pearl rooms that a balance of 0 cannot enter, so
        // anything left of the old tiles would show among the parts.
        game.Wire.Answer("Room/roomConf", new[] { Room(250, join: 1), Room(251, join: 1) });
        game.Click("goldRooms");

        foreach (var tile in new[] { "room250", "room251" })
        {
            // The list is exact and in child order, so a leftover part such as a join button fails
            // it. The tile is clicked first to show that a locked room starts no join.
            Assert.Equal(["closedFrame", "pearlEmblem", "title", "stake", "entryLine", "players", "closed"],
                game.Click(tile).Find(tile).Children.Where(part => part.IsShown).Select(part => part.Name));
            Assert.Equal("1" + Language.Of("Players"), game.Text($"{tile}/players"));
        }

        Assert.Empty(game.Popups);
        Assert.Empty(game.Wire.RequestsTo("Match/checkRaceStart"));
    }

    /// <summary>
    /// The count depends on the room's id and a second number. These cases pin it, down to the
    /// lowest value here, 1.
    /// </summary>
    [Theory]
    [InlineData(101, 1, 100)]
    [InlineData(200, 1, 1)]
    [InlineData(201, 1, 1)]
    [InlineData(203, 5, 2)]
    [InlineData(250, 9, 1)]
    public void Every_room_shows_someone_in_it(int id, int extra, int count) =>
        Assert.Equal(count, GoldRoomItem.MadeUpCount(id, extra));

    [Fact]
    public void The_pearl_rooms_show_their_players()
    {
        using var game = TestGame.InLobby(pearl: 100_000);
        game.Wire.Answer("Room/roomConf", new[] { Room(99), Room(200), Room(201), Room(202), Room(203) });

        game.Click("goldRooms").Wait(1).Screenshot("main-rooms-pearl");

        // The pattern rejects a text that begins with 0 or -0, but lets a number such as 10 pass.
        Assert.All(new[] { 200, 201, 202, 203 }, id => Assert.DoesNotMatch("^-?0", game.Text($"room{id}/players")));
    }

    [Fact]
    public void The_friend_tile_asks_for_a_code()
    {
        using var game = TestGame.InLobby(gold: 0).Click("goldRooms").Wait(0.5f).Screenshot("main-rooms-start");

        Assert.Equal(["PopupJoinRoom"], game.Click("enterCode").Popups);
    }

    [Fact]
    public void A_refused_seat_is_explained_and_leads_back_to_the_lobby()
    {
        using var game = TestGame.InLobby(gold: 100);
        // The canned room has no minimum, so the client lets 100 gold through and the refusal
        // comes from the table itself.
        game.Wire.Answer("Room/roomConf", new[] { Room(101) });

        game.Click("goldRooms").Click("room101").WaitForPopup("PopupDialog");

        Assert.Equal(Language.Of("Table_too_poor"), game.Text("content"));
        game.Click("cancel").WaitForScene("main");
    }

    /// <summary>
    /// Code 0 with a race_have of 2 stops the join because of the tournament. Code 1 is a failed
    /// check, and its own message is shown.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "Matching!")]
    [InlineData(1, 0, "Server_fault")]
    public void A_running_tournament_or_a_failed_check_stops_the_join(int code, int race_have, string toast)
    {
        using var game = TestGame.InLobby();
        game.Wire.Answer("Match/checkRaceStart", new { race_have }, code, "Server_fault");

        game.Click("goldRooms").Click("room200/join").Wait(1);

        Assert.Equal(("main", Language.Of(toast)), (Scenes.ActiveName, game.Toast));
    }

    /// <summary>
    /// An id below 200 makes a gold room and a higher one a pearl room. A join or max of 0 means
    /// that there is no such limit.
    /// </summary>
    private static object Room(int id, int join = 0, int max = 0) =>
        new { id, type = id < 200 ? "gold" : "pearl", join, min = 10, max };

    private static IEnumerable<string> OpenRooms(TestGame game) =>
        game.FindAll("join").Select(join => join.Parent!.Name);
}
