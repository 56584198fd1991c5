/*
 * Plays friend rooms over the wire, from opening one and sitting down by its code to the last
 * round, the ready limit and the brakes on guessing codes. Each test first creates a room and
 * seats its creator, through Open or by the same two requests, since later steps need the code and
 * a host at the table. Where a seat matters, the client is wrapped in a TablePlayer, which reads
 * the server's own view of the table. The guessing tests build a second server, because a
 * TestServer takes its limits only when constructed.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.Tables;

namespace GoStop.StandIn.Tests.Tables;

public sealed class FriendRoomTests : ServerTest
{
    [Fact]
    public void Friends_meet_by_code_and_play_the_chosen_rounds_at_the_chosen_rate()
    {
        var alice = new TablePlayer(World, World.NewPlayer());
        var bob = new TablePlayer(World, World.NewPlayer("bobby"));
        var code = Open(alice.Client, bonusOption: 2, rateOption: 1);

        var preview = bob.Client.Ask("room/checkSecretRoom", new { code });
        Assert.Equal((1, 3, 50), (preview.Int("player_num"), preview.Int("round_num"), preview.Int("rate")));
        // Receive takes the very next frame, so this proves that the reply comes ahead of the
        // p_siteDown push. Ask would set an earlier push aside and hide a wrong order.
        bob.Client.Send("Match/siteDownByCode", new { code }, requestId: 99);
        Assert.Equal("siteDownByCode", bob.Client.Receive().Action);
        // Listening here also gives Bob his screen model, made from the push that seats him.
        Assert.Equal(code, bob.Last("p_siteDown").Text("code"));

        var random = new Random(1);
        for (var round = 0; round < 3; round++)
        {
            // The host sat down ready.
            if (round > 0)
                alice.Ready();
            bob.Ready();
            // Bob answers before Alice in each tick, and both draw from the one seeded Random.
            var result = alice.PlayToSettlement(random, () => bob.Answer(random));
            // At 50 gold a point, 7 points must come with a change of 350.
            Assert.Equal(result.Int("point") * 50, result.Int("change_gold"));
        }

        Assert.Equal(48, alice.Last("p_guess").Int("cardNum"));
        // Send needs a seat to fill in room and position, so Alice still has hers after the third
        // settlement and has lost it once this request is refused.
        Assert.Equal(TableTexts.AllRoundsPlayed, alice.Send("Match/ready").Text);
        Assert.Null(alice.Place);
    }

    [Fact]
    public void A_friend_room_turns_away_the_poor_a_third_player_and_a_code_that_is_gone()
    {
        var alice = new TablePlayer(World, World.NewPlayer());
        var (poor, bob) = (World.NewPlayer("pauper", gold: 499), new TablePlayer(World, World.NewPlayer("bobby")));
        var code = Open(alice.Client);

        Assert.Equal(TableTexts.TooPoor, poor.Refused("Room/createdSecretRoom", Options(0, 0)));
        Assert.Equal(TableTexts.TooPoor, poor.Refused("Match/siteDownByCode", new { code }));
        // The test does not pin the key of this refusal, only that option 4 is turned away and
        // that Bob can still sit down afterwards.
        bob.Client.Refused("Room/createdSecretRoom", Options(0, rate: 4));
        bob.Client.Ask("Match/siteDownByCode", new { code });
        Assert.Equal(TableTexts.RoomFull, World.NewPlayer("carol").Refused("Match/siteDownByCode", new { code }));

        // With both seats empty the code is gone, so even a plain lookup answers UnknownRoom.
        alice.Send("Match/standUp");
        bob.Send("Match/standUp");
        Assert.Equal(TableTexts.UnknownRoom, poor.Refused("room/checkSecretRoom", new { code }));
    }

    [Fact]
    public void The_host_waits_ready_for_as_long_as_the_friend_takes_but_the_friend_has_the_ready_limit()
    {
        var alice = new TablePlayer(World, World.NewPlayer());
        var code = alice.Client.Ask("Room/createdSecretRoom", Options(0, 0)).Text("code");
        Assert.Equal(1, alice.Client.Ask("Match/siteDownByCode", new { code }).Int("userList.pos_0.ready"));
        World.Time.Advance(TimeSpan.FromMinutes(5));

        var bob = new TablePlayer(World, World.NewPlayer("bobby"));
        Assert.Equal(0, bob.Client.Ask("Match/siteDownByCode", new { code }).Int("userList.pos_1.ready"));
        // Sixteen seconds unseat Bob, who sat down with ready 0, while Alice has kept her seat for
        // over five minutes with ready 1.
        World.Time.Advance(TimeSpan.FromSeconds(16));
        Assert.Equal((true, false), (alice.Place is not null, bob.Place is not null));

        var carol = new TablePlayer(World, World.NewPlayer("carol"));
        carol.Client.Ask("Match/siteDownByCode", new { code });
        carol.Ready();
        // Alice does not send ready again, so reaching Starting shows that hers outlasted Bob's
        // leaving.
        alice.Until(() => alice.Table.Step == TableStep.Starting);
    }

    [Fact]
    public void A_player_who_gets_codes_wrong_has_to_wait_before_trying_any_code()
    {
        var every = TimeSpan.FromSeconds(1);
        using var world = new TestServer(limits: new() { WrongRoomCodes = new(Burst: 2, every) });
        var code = Open(world.NewPlayer());
        // Stays wrong even if the room's own code is 1000.
        var wrong = new { code = code == "1000" ? "1001" : "1000" };
        var guesser = world.NewPlayer("mallory");
        // A finished hand takes the account out of the limit for accounts that have not played, so
        // that WrongRoomCodes applies.
        world.MarkPlayed("mallory");

        Assert.Equal(TableTexts.UnknownRoom, guesser.Refused("room/checkSecretRoom", wrong));
        Assert.Equal(TableTexts.UnknownRoom, guesser.Refused("Match/siteDownByCode", wrong));
        // The two wrong tries, one by each route, used up the same burst of 2, so even the right
        // code has to wait.
        Assert.Equal(Messages.TooManyTries, guesser.Refused("room/checkSecretRoom", new { code }));
        // A new login does not help, as the count belongs to the account and not to the
        // connection.
        Assert.Equal(Messages.TooManyTries, world.LogIn("mallory").Refused("Match/siteDownByCode", new { code }));

        world.Time.Advance(every);
        world.LogIn("mallory").Ask("room/checkSecretRoom", new { code });
    }

    [Fact]
    public void A_sweep_with_new_accounts_gets_few_guesses_each_and_fewer_once_many_are_wrong_but_a_friend_sits_down()
    {
        // Refills take an hour and the clock stands still in this test, so no count recovers.
        using var world = new TestServer(limits: new()
        {
            WrongRoomCodesBeforePlaying = new(Burst: 2, TimeSpan.FromHours(1)),
            WrongRoomCodesFromAll = new(Burst: 2, TimeSpan.FromHours(1)),
        });
        var code = Open(world.NewPlayer());
        // Each guess is a fresh code from 1000 to 9999, and never the room's own.
        var wrongCodes = new Queue<string>(
            Enumerable.Range(1000, 9000).Select(each => $"{each}").Where(each => each != code));
        object Wrong() => new { code = wrongCodes.Dequeue() };

        // Two wrong of a new account's two, and then even the right one waits.
        var first = world.NewPlayer("sweeper0");
        Assert.Equal(TableTexts.UnknownRoom, first.Refused("room/checkSecretRoom", Wrong()));
        Assert.Equal(TableTexts.UnknownRoom, first.Refused("room/checkSecretRoom", Wrong()));
        Assert.Equal(Messages.TooManyTries, first.Refused("room/checkSecretRoom", new { code }));

        // With the common count spent, one wrong code is all that an account gets.
        var second = world.NewPlayer("sweeper1");
        Assert.Equal(TableTexts.UnknownRoom, second.Refused("room/checkSecretRoom", Wrong()));
        // The account has used one of its own two tries, so this refusal comes from the common
        // count, which the first account's guesses spent.
        Assert.Equal(Messages.TooManyTries, second.Refused("room/checkSecretRoom", new { code }));

        // A right code is never refused by the common count.
        var friend = new TablePlayer(world, world.NewPlayer("bobby"));
        Assert.Equal(1, friend.Client.Ask("room/checkSecretRoom", new { code }).Int("player_num"));
        friend.Client.Ask("Match/siteDownByCode", new { code });
        Assert.NotNull(friend.Place);
    }

    /// <summary>
    /// Creates a room and seats its creator, who then counts as the first of two players. A refusal
    /// of either request fails the test in Ask.
    /// </summary>
    private static string Open(TestClient creator, int bonusOption = 0, int rateOption = 0)
    {
        var code = creator.Ask("Room/createdSecretRoom", Options(bonusOption, rateOption)).Text("code");
        creator.Ask("Match/siteDownByCode", new { code });
        return code;
    }

    /// <summary>
    /// The values are option numbers, not amounts: round_num 0 gives three rounds, and rate 1 gives
    /// 50 gold a point.
    /// </summary>
    private static object Options(int bonus, int rate) => new { round_num = 0, b_card = bonus, rate };
}
