/*
 * Plays hands at a card table through the requests and pushes a client uses, and checks turns,
 * payments, time limits and seating. A test seats one or two TablePlayer instances on the
 * inherited World server, often gives Ready a StackedHand so that the deal is known, then drives
 * the hand with Throw, Send, Until and PlayToSettlement. The first to sit is pos_0, and a second
 * person or the computer takes pos_1. Results are read back from the pushes received, the balances
 * and the table itself. Where an exact number of seconds matters, the test moves World.Time
 * instead of waiting.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.Tables;

namespace GoStop.StandIn.Tests.Tables;

public sealed class TableTests : ServerTest
{
    /// <summary>
    /// Four cards of one month in hand win as 총통 for 10 points, so a test can count on the exact
    /// payment without playing a card.
    /// </summary>
    private static readonly StackedHand FourOfAMonth = new(Mine: "1-1 1-2 1-3 1-4");
    /// <summary>
    /// The mirror image: the opponent wins with the four cards, which gives a quick hand that is
    /// settled and counts as played.
    /// </summary>
    private static readonly StackedHand TheirFourOfAMonth = new(Theirs: "1-1 1-2 1-3 1-4");

    /// <summary>
    /// Four brights and the red ribbons in three turns, against an opponent of junk: a go that the computer takes.
    /// </summary>
    private static readonly StackedHand SevenPointsEarly = new(
        Mine: "1-1 2-2 11-1 4-1 4-2 12-1 12-2 12-3 6-1 10-1",
        Theirs: "5-3 5-4 6-3 6-4 7-3 7-4 9-3 9-4 10-3 10-4",
        Floor: "1-2 3-2 2-1 8-2 11-2 9-1 5-1 7-1",
        Deck: "3-1 12-4 8-1 4-4");

    [Fact]
    public void Two_people_play_hand_after_hand_in_step_with_the_server_and_no_gold_is_made_or_lost()
    {
        // Each player brings 100_000 gold, hence the total of 200_000 checked after each hand.
        var (alice, bob) = (TablePlayer.InGoldRoom(World), TablePlayer.InGoldRoom(World, "bobby"));
        // The fixed seed makes both players choose the same moves on each run, so a failure can be
        // repeated.
        var random = new Random(1);

        for (var hand = 0; hand < 12; hand++)
        {
            alice.Ready();
            bob.Ready();
            // The callback lets bob answer while alice's side drives the hand; both draw from the
            // one random sequence.
            var result = alice.PlayToSettlement(random, () => bob.Answer(random));

            // Gold only moves between the two seats. A rounding slip or a payment booked on one
            // side alone would change this sum.
            Assert.Equal(200_000, alice.Client.Balances.Gold + bob.Client.Balances.Gold);
            Assert.Equal(alice.Client.Balances.Gold, result.Int("gold"));
            Assert.Equal(bob.Client.Balances.Gold, result.Int("pos_1.gold"));
            // This room plays for 100 gold a point, so a win by 7 points has to move 700.
            Assert.Equal(result.Int("point") * 100, result.Int("change_gold"));
        }

        // Picking cards for the first player happens before the first hand only; the twelve deals
        // that follow each bring one p_arrange push with a task.
        Assert.Single(alice.All("p_startguess"));
        Assert.Equal(12, alice.All("p_arrange").Count(push => push.Has("task")));
    }

    [Fact]
    public void A_pearl_room_is_played_for_pearls_against_the_computer()
    {
        var alice = new TablePlayer(World, World.NewPlayer());
        // The room is looked up by type in the server's own list, so the test does not depend on a
        // room number.
        var room = alice.Client.Ask("Room/roomConf").EnumerateArray().First(room => room.Text("type") == "pearl");
        alice.Client.Ask("Match/siteDown", new { roomType = "pearl", level = room.Int("id") });

        var result = alice.Ready(FourOfAMonth).PlayToSettlement(new Random(1));

        Assert.StartsWith("컴퓨터", alice.Last("p_siteDown").Text("userList.pos_1.nickname"));
        Assert.True(LanguageTable.Has(alice.Last("p_president").Text("msg")));
        // The stacked four of a month fixes both the winner and the 10 points, which makes the
        // pearl balance below an exact figure.
        Assert.Equal(("pos_0", "총통 10점"), (result.Text("win"), result.Text("win_case.add.0")));
        // Comparing the whole Money value also shows that the gold stayed at 100_000 while the
        // pearls changed.
        Assert.Equal(new Money(Gold: 100_000, Pearl: 10_100), alice.Client.Balances);
    }

    [Fact]
    public void A_move_out_of_turn_from_another_seat_or_of_a_card_not_held_changes_nothing()
    {
        var (alice, bob) = (TablePlayer.InGoldRoom(World), TablePlayer.InGoldRoom(World, "bobby"));
        bob.Ready();
        // Alice holds 1-1, bob holds 2-1, and play stops where alice has to throw. Each request
        // below then breaks one rule at a known moment.
        alice.Ready(new StackedHand(Mine: "1-1", Theirs: "2-1")).Until(Decision.Throw);

        Assert.Equal(TableTexts.NotNow, bob.Send("Fight/throwCard", ("card", "2-1")).Text);
        // Bob names alice's seat and a card she does hold, so the seat is the only thing wrong
        // with the request.
        Assert.Equal(TableTexts.NotYourSeat, bob.Send("Fight/throwCard", ("card", "1-1"), ("pos", "pos_0")).Text);
        Assert.Equal(TableTexts.CardNotHeld, alice.Send("Fight/throwCard", ("card", "2-1")).Text);
        // Text that is no card at all gets the same answer as a card held by somebody else.
        Assert.Equal(TableTexts.CardNotHeld, alice.Send("Fight/throwCard", ("card", "rubbish")).Text);
        Assert.Equal(TableTexts.NotNow, alice.Send("Fight/confirmGoStop", ("index", 1)).Text);
        Assert.Equal(TableTexts.RoundUnderWay, alice.Send("Match/standUp").Text);
        Assert.NotEqual(0, alice.Send("Fight/sendMsg", ("type", "word"), ("msg", "8")).Code);

        // The refused moves must leave the turn where it was and announce nothing to the other
        // player.
        Assert.Equal(Decision.Throw, alice.Table.Pending);
        Assert.Empty(alice.Client.TakePushes());
    }

    [Theory]
    [InlineData("gold", 103, TableTexts.TooPoor)]
    [InlineData("pearl", 101, TableTexts.UnknownRoom)]
    public void A_refused_seat_still_carries_what_the_client_reads(string roomType, int level, string reason)
    {
        // The request goes in without a seat being granted, one row for a player too poor for
        // level 103 and one for a level that is no pearl room.
        var reply = World.NewPlayer().Request("Match/siteDown", new { roomType, level });

        Assert.Equal(reason, reply.Text);
        // The names are checked for presence only, because the reply must have them even when
        // there is no table to describe.
        Assert.All(["roomId", "roomType", "userList", "setlist", "step"], name => Assert.True(reply.Data.Has(name)));
    }

    [Fact]
    public void Getting_stuck_on_the_first_two_turns_is_paid_at_once()
    {
        var (alice, bob) = (TablePlayer.InGoldRoom(World), TablePlayer.InGoldRoom(World, "bobby"));
        bob.Ready();
        // The hand is Mine, Theirs, Floor, Deck. Alice throws 1-1 on 1-2 and the deck turns 1-3,
        // so three cards of month 1 lie stuck. After bob's 4-1 and the drawn 6-1, her 2-1 meets
        // 2-2 and draws 2-3, which sticks again.
        alice.Ready(new StackedHand("1-1 2-1", "4-1", "1-2 2-2", "1-3 6-1 2-3")).Throw("1-1");
        bob.Throw("4-1");
        alice.Throw("2-1").Until(() => !alice.Table.IsMyTurn);

        Assert.Equal("0-firstShit", alice.All("p_throwCard")[0].Text("case.1"));
        // The first time moves 700 gold from bob to alice, with the payer's push ahead of the
        // receiver's.
        Assert.Equal([99_300, 100_700], alice.All("p_firstShit").Select(push => push.Int("have")));
        // The second time moves 1_400 more: 100_700 + 1_400 = 102_100 for alice, and 99_300 -
        // 1_400 = 97_900 for bob.
        Assert.Equal(102_100, alice.Last("p_secondShit").Int("add_have"));
        Assert.Equal(97_900, bob.Client.Balances.Gold);
    }

    [Fact]
    public void An_opponent_who_draws_behind_blanks_or_is_resumed_with_them_can_still_throw_them()
    {
        var (alice, bob) = (TablePlayer.InGoldRoom(World), TablePlayer.InGoldRoom(World, "bobby"));
        bob.Ready();
        // Throwing 1-1 bombs month 1, as alice holds three of its cards and the fourth is on the
        // floor. That gives her the 14-1 blanks she throws later.
        alice.Ready(new StackedHand("1-1 1-2 1-3 13-1", "4-1 5-1", "1-4", "2-1 3-1 6-1 7-1 8-1")).Throw("1-1");
        bob.Throw("4-1");
        // Throwing 13-1 leaves the move with alice, so a blank can follow without a throw by bob
        // in between.
        alice.Throw("13-1").Throw("14-1");
        // Bob resumes while alice still has a blank left, so his client has to learn of it from
        // the resumed table rather than from the earlier pushes.
        bob.Until(Decision.Throw).Resume(restarted: false);
        bob.Throw("5-1");
        alice.Throw("14-1");

        Assert.Equal("14-1", bob.Last("p_throwCard").Text("action.pos_0-boom.0"));
    }

    [Fact]
    public void The_loser_pays_no_more_than_they_hold_and_is_sent_to_the_shop()
    {
        // With 2_000 gold at 100 a point, a loss above 20 points costs more than alice has.
        var alice = TablePlayer.InGoldRoom(World, gold: 2_000);
        // The computer starts with three cards of months 1, 3 and 8, and the fourth of each lies
        // on the floor, which makes for a high score.
        var bomb = new StackedHand(
            Theirs: "1-1 1-2 1-3 3-1 3-2 3-3 8-1 8-2 8-3 11-1", Floor: "1-4 3-4 8-4 11-2", IStart: false);

        var result = alice.Ready(bomb).PlayToSettlement(new Random(1));

        // Guards the test itself: at 20 points or fewer the payment would fit the balance and the
        // limit would not be reached.
        Assert.True(result.Int("point") > 20);
        Assert.Equal((2_000, 0), (result.Int("change_gold"), alice.Client.Balances.Gold));
        // With nothing left, readying up is answered with code 2 and alice is stood up from the
        // table.
        Assert.Equal(2, alice.Send("Match/ready").Code);
        Assert.Equal(alice.Client.Id, alice.Last("p_standUp").Text("uuid"));
    }

    [Fact]
    public void Money_at_stake_cannot_be_put_out_of_the_winners_reach()
    {
        // The friend really exists, so the gift below cannot be refused merely for an unknown
        // recipient.
        var friend = World.NewPlayer("bobby").Id;
        var alice = TablePlayer.InGoldRoom(World).Ready(new StackedHand()).Until(Decision.Throw);
        (string Route, object? Body)[] ways =
        [
            ("Bag/saveToBag", new { num = 1 }),
            ("Give/give", new { type = "gold", num = 1, recv_uuid = friend }),
            ("Race/signRace", new { race_id = 2 }),
            ("Pearl/luckyDraw", null),
            ("Pearl/buy", new { id = 11 }),
            ("Shop/goldCardBuy", new { type = "week" }),
        ];

        // The routes spend, store or give away money, and each must be refused for the same
        // reason, being seated, while the hand is undecided.
        Assert.All(ways, way => AssertRefused(Messages.NotWhileSeated, alice.Client, way.Route, way.Body));
    }

    [Fact]
    public void Asking_for_the_table_again_and_again_does_not_hold_up_the_hand()
    {
        var (alice, bob) = (TablePlayer.InGoldRoom(World), TablePlayer.InGoldRoom(World, "bobby"));
        bob.Ready();
        alice.Ready(new StackedHand("1-1 1-2 1-3", "4-1", "1-4")).Throw("1-1");
        bob.Until(Decision.Throw);

        // Bob is due to throw and never does. At most 300 steps of 0.1 seconds, or 30 seconds of
        // game time, go by while he keeps asking for the table. If asking restarted his clock,
        // alice's turn would not come and the last check would fail.
        for (var tick = 0; tick < 300 && alice.Table.Pending is null; tick++)
        {
            bob.Client.Ask("Match/siteDown");
            World.Time.Advance(TimeSpan.FromSeconds(0.1));
        }

        Assert.Equal(Decision.Throw, alice.Table.Pending);
    }

    [Fact]
    public void A_void_deal_counts_for_no_play_task()
    {
        var alice = TablePlayer.InGoldRoom(World);

        // Four cards of a month on the floor void the deal. The lost hand after it does count, so
        // the task stands at 1 and not 2.
        alice.Ready(new StackedHand(Floor: "1-1 1-2 1-3 1-4")).PlayToSettlement(new Random(1));
        alice.Ready(TheirFourOfAMonth).PlayToSettlement(new Random(1));

        Assert.Equal(1, alice.Client.Ask("Task/gamingReward").Int("tasks.1.count"));
    }

    [Fact]
    public void A_winner_takes_no_more_than_the_balance_can_hold()
    {
        // There is room for 5 more gold, while 10 points at 100 would bring 1_000. The gain is cut
        // to 5 instead of overflowing the balance.
        var alice = TablePlayer.InGoldRoom(World, gold: int.MaxValue - 5);

        Assert.Equal(5, alice.Ready(FourOfAMonth).PlayToSettlement(new Random(1)).Int("change_gold"));
        Assert.Equal(int.MaxValue, alice.Client.Balances.Gold);
    }

    [Fact]
    public void The_clock_plays_for_an_idle_player_until_they_take_the_hand_back()
    {
        var alice = TablePlayer.InGoldRoom(World).Ready(new StackedHand());

        // The second p_tipcard push means that alice's first turn ran out and was played for her.
        alice.Until(() => alice.All("p_tipcard").Count == 2);
        Assert.Equal(1, alice.All("p_throwCard")[0].Int("unmanage"));
        Assert.Equal(1, alice.Last("p_tipcard").Int("unmanage"));

        alice.Send("Fight/unmanage");
        Assert.Equal(0, alice.Last("p_tipcard").Int("unmanage"));
        // After taking the hand back, alice still has the throw to make 15 seconds later.
        World.Time.Advance(TimeSpan.FromSeconds(15));
        Assert.Equal(Decision.Throw, alice.Table.Pending);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_person_whose_go_or_stop_times_out_stops_while_the_computer_judges_for_itself(bool playedFor)
    {
        // With true the clock plays the whole hand for alice; with false she throws three cards
        // herself and lets only the go or stop decision run out. Both must end with a stop.
        var alice = TablePlayer.InGoldRoom(World).Ready(SevenPointsEarly);
        if (!playedFor)
        {
            alice.Throw("1-1").Throw("2-2").Throw("11-1").Until(Decision.GoOrStop);
            Assert.Equal(Pace.SecondsToDecide, alice.Last("p_choseGoStop").Int("timerEnd"));
        }

        alice.Until(() => alice.Place?.Step == TableStep.Settled);

        Assert.Empty(alice.All("p_showgo"));
        Assert.Equal("pos_0", alice.Last("p_showstop").Text("pos"));
        Assert.Equal("pos_0", alice.Last("p_settlement").Text("win"));

        // A server of its own keeps bob from being seated opposite alice, as a second player in
        // World would be.
        using var elsewhere = new TestServer();
        var bob = TablePlayer.InGoldRoom(elsewhere, "bobby");
        var (mine, theirs) = (SevenPointsEarly.Theirs, SevenPointsEarly.Mine);
        // The two hands change sides, floor and deck stay as they were, and the computer starts.
        // It now holds the strong cards and calls a go where alice's clock stopped.
        bob.Ready(SevenPointsEarly with { Mine = mine, Theirs = theirs, IStart = false });
        bob.Until(() => bob.Place?.Step == TableStep.Settled);
        Assert.Equal("pos_1", bob.All("p_showgo")[0].Text("pos"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_who_lets_the_ready_limit_or_the_settlement_run_out_loses_the_seat(bool afterAHand)
    {
        var alice = TablePlayer.InGoldRoom(World);
        if (afterAHand)
            alice.Ready(TheirFourOfAMonth).PlayToSettlement(new Random(1));

        // The limit is tested from both sides: after 15 seconds the seat is still held, and one
        // second later it is gone.
        World.Time.Advance(TimeSpan.FromSeconds(15));
        Assert.NotNull(alice.Place);
        World.Time.Advance(TimeSpan.FromSeconds(1));

        Assert.Null(alice.Place);
        Assert.Equal(alice.Client.Id, alice.Last("p_standUp").Text("uuid"));
    }

    [Fact]
    public void The_computer_makes_way_for_a_person_and_comes_back_when_they_leave()
    {
        var alice = TablePlayer.InGoldRoom(World);
        alice.Until(() => alice.Table.HasOpponent);

        var bob = TablePlayer.InGoldRoom(World, "bobby");
        bob.Send("Fight/sendMsg", ("type", "emoji"), ("msg", "11"));
        Assert.Equal("pos_1", alice.Last("p_sendMsg").Text("send_pos"));

        bob.Send("Match/standUp");
        alice.Until(() => alice.Table.HasOpponent);
        // One push is for the computer making way for bob, the other for bob leaving.
        Assert.Equal(2, alice.All("p_standUp").Count);
    }

    [Fact]
    public void The_computer_is_seen_to_leave_before_a_newcomer_sits_and_no_hand_starts_in_between()
    {
        var alice = TablePlayer.InGoldRoom(World);
        alice.Until(() => alice.Table.HasOpponent);
        // Who the computer is and how many arrivals were announced are noted now, because bob's
        // entry changes what the last push shows.
        var (computer, arrivals) = (alice.Last("p_siteDown").Text("userList.pos_1.uuid"), alice.All("p_siteDown").Count);

        var bob = TablePlayer.InGoldRoom(World, "bobby").Ready();
        alice.Ready();
        Assert.Equal(computer, alice.Last("p_standUp").Text("uuid"));
        // Both people are ready, yet the table still waits and bob's arrival has not been
        // announced. Only after the two seconds below does he appear and the hand start.
        Assert.Equal((arrivals, TableStep.Waiting), (alice.All("p_siteDown").Count, alice.Table.Step));

        World.Time.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(bob.Client.Id, alice.Last("p_siteDown").Text("userList.pos_1.uuid"));
        Assert.Equal(TableStep.Starting, alice.Table.Step);
    }

    [Fact]
    public void A_card_of_the_first_player_row_goes_to_whoever_picked_it_first_and_the_later_month_starts()
    {
        var (alice, bob) = (TablePlayer.InGoldRoom(World).Ready(), TablePlayer.InGoldRoom(World, "bobby").Ready());
        alice.Until(Decision.FirstPlayerCard).Send("fight/selectGuessCard", ("index", 2));

        // Bob asks for the card alice already has. The reply names pos_0 as its holder, and he
        // remains free to pick card 5.
        Assert.Equal("pos_0", bob.Send("fight/selectGuessCard", ("index", 2)).Data.Text("pos"));
        Assert.Equal("pos_1", bob.Send("fight/selectGuessCard", ("index", 5)).Data.Text("pos"));

        var reveal = alice.Until(() => alice.Table.Step == TableStep.Playing).Last("p_guess");
        // The month is the number before the dash and is compared as a number, since as text "9"
        // would rank above "10". The property name is the seat that drew the card.
        var later = reveal.At("showCard").EnumerateObject().MaxBy(card => int.Parse($"{card.Value}".Split('-')[0]));
        Assert.Equal((later.Name, 2, 5), (reveal.Text("landlord"), reveal.Int("pos_0"), reveal.Int("pos_1")));
    }

    [Fact]
    public void With_the_same_shuffle_the_other_card_of_the_row_makes_the_other_player_start()
    {
        // Only the picks are swapped between the two runs, so the starter must change with them.
        // This relies on two new servers laying out the same row.
        Assert.NotEqual(FirstPlayerAfter(0, 1), FirstPlayerAfter(1, 0));

        static string FirstPlayerAfter(int alicePicks, int bobPicks)
        {
            using var world = new TestServer();
            var (alice, bob) = (TablePlayer.InGoldRoom(world).Ready(), TablePlayer.InGoldRoom(world, "bobby").Ready());
            alice.Until(Decision.FirstPlayerCard).Send("fight/selectGuessCard", ("index", alicePicks));
            bob.Send("fight/selectGuessCard", ("index", bobPicks));
            return alice.Until(() => alice.Table.Step == TableStep.Playing).Last("p_guess").Text("landlord");
        }
    }
}
