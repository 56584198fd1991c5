/*
 * Plays through private rooms: a host creates one, a friend previews and joins it by its code, and
 * both play on the terms the host chose. Tests with two players join both to one TestWorld, so
 * they meet on the same server; the others use a single game and canned answers for states that
 * are hard to reach. The code passes from the host's table to the guest's field, where leaving the
 * field, Enter or the join button makes use of it. Counting the preview and create requests shows
 * that no step is sent twice.
 */
namespace GoStop.Client.Tests;

public class FriendRoomTests
{
    /// <summary>
    /// These routes are used both to plant answers and to count requests.
    /// </summary>
    private const string Create = "Room/createdSecretRoom", Preview = "room/checkSecretRoom";

    [Fact]
    public void Two_friends_meet_by_a_code_and_play_a_hand_on_the_hosts_terms()
    {
        using var world = new TestWorld();
        var (host, guest) = (world.Join("alice", gold: 50_000), world.Join("bobby", gold: 50_000));
        host.Click("friendRooms").Screenshot("PopupFriendRoom").Click("createRoom");
        // The options are picked by position from zero; the guest's preview later shows these
        // choices as 5 rounds and 100 gold a point.
        host.Click("rounds/options/1").Click("bonus/options/2").Click("rate/options/2").Screenshot("PopupCreateRoom");
        Assert.Equal(("입장 조건:5000냥", "강제 퇴장 기준:1000냥"), (host.Text("toEnter"), host.Text("toStay")));
        var code = host.Click("create").WaitForScene("fight").Text("roomCode");

        // The host sits down ready, so no count-down can strand it while the friend is still typing the code.
        host.Wait(30).Screenshot("fight-host-awaits-friend");
        Assert.Equal((false, "상대를 기다리는 중…"), (host.Shows("ready"), host.Text("vacancy")));
        Assert.NotNull(Models.GameModel.MatchRoomDto);

        // The code is only typed here. Leaving the field brings the preview, and the guest is not
        // seated until the click on join.
        guest.Click("friendRooms").Click("joinRoom").Type("code", code);
        LeaveTheField(guest).Screenshot("PopupJoinRoom");
        Assert.Equal(["플레이어:1/2", "판 수:5", "점당 골드:100"], new[] { "players", "rounds", "rate" }.Select(guest.Text));
        guest.Click("join").WaitForScene("fight");
        Assert.True(guest.Shows("ready"));
        // Only the guest has to press ready, because the host was seated ready.
        TablePlayer[] friends = [new TablePlayer(host), new TablePlayer(guest).Ready()];
        TablePlayer.PlayToSettlement(friends);

        var purses = friends.Select(friend => friend.Game.ServerBalances.Gold).ToList();
        // Both began with 50,000, so a sum of 100,000 means that gold only changed hands. The
        // unequal purses show that the hand had a winner.
        Assert.Equal(100_000, purses.Sum());
        Assert.NotEqual(purses[0], purses[1]);
        Assert.All(friends, friend => Assert.Equal(0, friend.Resynchronisations));
    }

    [Fact]
    public void A_guest_who_types_the_code_and_clicks_join_at_once_sits_down_with_the_host()
    {
        using var world = new TestWorld();
        var (host, guest) = (world.Join("alice"), world.Join("bobby"));
        var code = host.Click("friendRooms").Click("createRoom").Click("create").WaitForScene("fight").Text("roomCode");

        guest.Click("friendRooms").Click("joinRoom").Type("code", code).Click("join").WaitForScene("fight");

        // Clicking join also leaves the field, yet the code may be looked up only once.
        Assert.Single(guest.Wire.RequestsTo(Preview));
        host.WaitUntil(() => host.Text("topSeat/nickname") == guest.Text("mySeat/nickname"), "the guest's seat");
    }

    [Fact]
    public void Two_quick_presses_make_one_room_and_a_refusal_lets_the_player_try_again()
    {
        // 6,000 gold meets the 5,000 asked for at rate option 2 but not the demand of option 3, so
        // the same purse gives first a refusal and then a room.
        using var game = TestGame.InLobby(gold: 6_000).Click("friendRooms").Click("createRoom");

        game.Click("rate/options/3").Click("create");
        Assert.Equal(Language.Of("Table_too_poor"), game.Toast);

        // Both presses go straight to the button with no waiting by the test in between, so the
        // second falls before the room is entered.
        game.Click("rate/options/2").Find("create").Get<Button>().Click();
        game.Find("create").Get<Button>().Click();
        game.WaitForScene("fight");

        // The refused attempt did reach the server, hence the 3; the two quick presses add a
        // single 2.
        Assert.Equal([3, 2], game.Wire.RequestsTo(Create).Select(request => request.Data.GetInt("rate")));
    }

    [Fact]
    public void Odd_rates_are_read_as_whole_numbers_and_those_without_a_button_are_left_out()
    {
        using var game = TestGame.InLobby();
        // The rates mix a whole number, a fraction and a text, to try how each is read.
        game.Wire.Answer("Room/showCodeRoomConf", new
        {
            round_num = new[] { 3, 5 },
            b_card = new[] { 0, 1 },
            rate = new object[] { 1, 2.5, "5", 10, 20 },
            room_bit = 1_000,
            continue_bit = 200,
        });

        // The second rate, 2.5, is read as 2, and 2 times the room_bit of 1,000 gives the 2,000
        // needed to enter.
        game.Click("friendRooms").Click("createRoom").Click("rate/options/1");
        Assert.Equal("입장 조건:2000냥", game.Text("toEnter"));

        game.Click("rate/options/2").Click("rounds/options/1").Click("create").WaitForScene("fight");
        var asked = game.Wire.RequestsTo(Create).Single().Data;
        // The request carries positions, not values: 2 is the third rate, whose value is 5, and 1
        // is the second number of rounds, also 5.
        Assert.Equal((2, 1), (asked.GetInt("rate"), asked.GetInt("round_num")));
    }

    [Fact]
    public void A_player_who_gives_up_a_tournament_can_then_make_the_room()
    {
        using var game = TestGame.InLobby().Click("races").Click("race1/signUp").Click("back");

        // The first click on create leads to a question and sends no request. Agreeing does not
        // make the room either, so create has to be clicked again.
        game.Click("friendRooms").Click("createRoom").Click("create").Click("ok");
        Assert.Empty(game.Wire.RequestsTo(Create));

        game.Click("create").WaitForScene("fight");
    }

    [Fact]
    public void The_join_hint_tells_what_Enter_does_and_Enter_does_it()
    {
        using var world = new TestWorld();
        var (host, guest) = (world.Join("alice", gold: 50_000), world.Join("bobby", gold: 50_000));
        var code = host.Click("friendRooms").Click("createRoom").Click("create").WaitForScene("fight").Text("roomCode");

        guest.Click("friendRooms").Click("joinRoom");
        Assert.Equal("방 번호를 입력하고 Enter를 누르면\n친구가 기다리는 방에 바로 입장합니다.", guest.Text("instructions"));

        guest.Type("code", code).Press(Key.Enter).WaitForScene("fight");
        Assert.Equal(2, Models.Table.UIdList.Count);
    }

    /// <summary>
    /// The letters of "ab12" are dropped, which leaves two digits and the same complaint as "12".
    /// "1234" is long enough to be looked up, so its answer comes from the server.
    /// </summary>
    [Theory]
    [InlineData("ab12", "Please enter the correct room number!")]
    [InlineData("12", "Please enter the correct room number!")]
    [InlineData("1234", "Table_unknown_room")]
    public void The_code_takes_digits_alone_and_Enter_answers_as_the_join_button_does(string typed, string answer)
    {
        using var game = TestGame.InLobby().Click("friendRooms").Click("joinRoom").Screenshot("PopupJoinRoom-empty");

        var digits = string.Concat(typed.Where(char.IsAsciiDigit));
        Assert.Equal(digits, game.Type("code", typed).Find("code").Get<InputField>().Value);
        var byEnter = game.Press(Key.Enter).Toast;
        // The first message has to be gone before the second attempt, or the second reading could
        // return the old one.
        game.WaitUntil(() => game.Toast is null, "the answer to Enter to go");
        var byButton = game.Type("code", typed).Click("join").Toast;

        Assert.Equal((Language.Of(answer), Language.Of(answer)), (byEnter, byButton));
        // A four-digit code is looked up once by Enter and once by the button; a shorter one is
        // refused without asking the server.
        Assert.Equal(digits.Length == 4 ? 2 : 0, game.Wire.RequestsTo(Preview).Count());
    }

    /// <summary>
    /// In the first case the room already has 2 of 2 players and its preview stays on view. In the
    /// second it has a free seat, but the edit makes the preview stale, so it must disappear.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void A_full_room_or_a_code_edited_after_its_preview_is_not_joined(int player_num, bool isEdited)
    {
        using var game = TestGame.InLobby().Click("friendRooms").Click("joinRoom");
        game.Wire.Answer(Preview, new { player_num, room_counts = 2 });
        LeaveTheField(game.Type("code", "1234"));

        if (isEdited)
            game.Type("code", "999");
        game.Click("join");

        Assert.Equal(Language.Of("Please enter the correct room number!"), game.Toast);
        Assert.Equal(!isEdited, game.Shows("preview"));
    }

    [Fact]
    public void A_host_whose_seat_is_refused_is_told_why_and_led_back_to_the_lobby()
    {
        using var game = TestGame.InLobby().Click("friendRooms").Click("createRoom");
        // The create request seems to succeed, but the server has no room with this code, so the
        // failure comes only when the host tries to sit down.
        game.Wire.Answer(Create, new { code = "0000" });

        game.Click("create").WaitForPopup("PopupDialog");

        Assert.Equal(Language.Of("Table_unknown_room"), game.Text("content"));
        game.Click("cancel").WaitForScene("main");
    }

    /// <summary>A press beside the code ends its editing, which shows the preview without joining.</summary>
    private static TestGame LeaveTheField(TestGame game) => game.ClickAt(TestGame.CentreOf(game.Find("Caption")));
}
