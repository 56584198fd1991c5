/*
 * Drops a player's link at different moments and checks what the next link is told: the table, the
 * pending question, the time left, a settlement or an opponent's departure. Most tests bring a
 * TablePlayer to some point of a hand and call Resume, which disconnects, lets the clock run,
 * enters again and rebuilds the screen. Resume also empties the list of pushes heard, so what a
 * test finds afterwards came over the new link.
 */
using GoStop.StandIn.Tables;

namespace GoStop.StandIn.Tests.Tables;

public sealed class ResumeTests : ServerTest
{
    /// <summary>
    /// Names the push that asks for each decision. The first test also takes the keys as the full
    /// list of decisions to reach, so an entry added here must come up in its stacked hand too.
    /// </summary>
    private static readonly Dictionary<Decision, string> Prompts = new()
    {
        [Decision.FirstPlayerCard] = "p_startguess",
        [Decision.Throw] = "p_tipcard",
        [Decision.FloorCard] = "p_choseCard",
        [Decision.Shake] = "p_choseCard",
        [Decision.AnimalOrJunk] = "p_choseYeolOrPee",
        [Decision.GoOrStop] = "p_choseGoStop",
    };

    [Fact]
    public void A_resume_at_any_moment_rebuilds_the_table_and_asks_again_what_was_pending()
    {
        var alice = TablePlayer.InGoldRoom(World);
        var random = new Random(1);
        var resumedAt = new HashSet<Decision>();
        // 5-1 goes out while 5-2 and 5-3 are in the hand, and 9-3 finds both 9-1 and 9-4 on the
        // floor, which sets up the shake and the choice of a floor card.
        var throws = new Queue<string>(["5-1", "9-3", "1-1", "3-1", "8-1", "11-1", "12-1"]);
        var hand = new StackedHand(
            Mine: $"{string.Join(' ', throws)} 5-2 5-3",
            Theirs: "2-1 2-2 4-1 4-2 6-1 6-2 7-1 7-2 10-1 10-2",
            Floor: "1-3 3-3 8-3 11-3 12-4 9-1 9-4 2-3",
            Deck: "4-3 6-3 7-3 10-3 2-4 4-4 6-4 7-4 10-4 5-4");

        alice.Ready(hand).Until(() =>
        {
            // Sitting inside the condition, this drops the link before each half-second tick.
            alice.Resume(restarted: random.Next(2) == 0);
            if (alice.Table.Pending is { } pending)
            {
                // Resume cleared the earlier pushes and no time has passed since, so a single
                // prompt means that the question was repeated just once.
                Assert.Single(alice.All(Prompts[pending]));
                resumedAt.Add(pending);
                // A card leaves the queue only for a throw, as && stops before TryDequeue at other
                // decisions. Once the seven are gone, the answers are random.
                if (pending == Decision.Throw && throws.TryDequeue(out var card))
                    alice.Throw(card);
                else
                    alice.Answer(random);
            }

            return alice.Table.Step == TableStep.Settled;
        });

        Assert.Equal(Prompts.Keys.Order(), resumedAt.Order());
    }

    [Fact]
    public void A_player_who_is_away_is_played_for_and_gets_the_hand_back_on_return()
    {
        var alice = TablePlayer.InGoldRoom(World).Ready(new StackedHand()).Until(Decision.Throw);

        var snapshot = alice.Resume(restarted: true, away: TimeSpan.FromSeconds(30));

        // A hand starts with ten cards, so eight or fewer show that at least two were played
        // during the 30 seconds.
        Assert.InRange(snapshot.Items("pokerArr.pos_0.handcard").Count, 1, 8);
        Assert.Equal(0, alice.Until(Decision.Throw).Last("p_tipcard").Int("unmanage"));
    }

    [Fact]
    public void A_resume_does_not_wind_the_turn_clock_back()
    {
        var alice = TablePlayer.InGoldRoom(World).Ready(new StackedHand()).Until(Decision.Throw);

        alice.Resume(restarted: false, away: TimeSpan.FromSeconds(6));

        // Adding the 6 seconds away gives 14 to 15, so a clock started afresh would show more than
        // 9.
        Assert.InRange(alice.Last("p_tipcard").Int("timerEnd"), 8, 9);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_settlement_is_sent_again_on_a_new_link(bool restarted)
    {
        var alice = TablePlayer.InGoldRoom(World);
        alice.Ready(new StackedHand(Mine: "1-1 1-2 1-3 1-4")).PlayToSettlement(new Random(1));

        var snapshot = alice.Resume(restarted);

        Assert.Equal((5, 1), (snapshot.Int("step"), snapshot.Int("userList.pos_0.ready")));
        Assert.Single(alice.All("p_settlement"));
        // Telling the result again must not pay it again, so the balance is read after the resume.
        Assert.Equal(101_000, alice.Client.Balances.Gold);
    }

    [Fact]
    public void A_client_that_was_away_hears_that_its_opponent_has_changed()
    {
        var alice = TablePlayer.InGoldRoom(World);
        var bob = TablePlayer.InGoldRoom(World, "bobby");
        // Disconnect returns once the server has dropped the link, so Bob surely leaves in Alice's
        // absence.
        alice.Client.Disconnect();
        bob.Send("Match/standUp");

        var back = World.Connect().Reenter(alice.Client);
        back.Ask("Match/siteDown", new { roomType = "gold", level = "101" });

        Assert.Equal(bob.Client.Id, Assert.Single(back.TakePushes("p_standUp")).Text("uuid"));
    }

    [Fact]
    public void Someone_who_drops_while_waiting_alone_does_not_keep_the_seat_for_ever()
    {
        var alice = new TablePlayer(World, World.NewPlayer());
        var code = alice.Client.Ask("Room/createdSecretRoom", new { round_num = 0, b_card = 0, rate = 0 }).Text("code");
        alice.Client.Ask("Match/siteDownByCode", new { code });
        alice.Ready().Client.Disconnect();

        // Being ready does not save the seat of a player without a link, while a connected host
        // may wait for minutes. Place asks the server by account, so it still works with the
        // socket closed.
        World.Time.Advance(TimeSpan.FromSeconds(16));

        Assert.Null(alice.Place);
    }
}
