/*
 * Takes entrants through a knockout tournament: signing up, confirming, playing matches, dropping
 * out, prizes and fee refunds, also across server restarts. Most tests call Enter and Confirm for
 * the shared player alice, then Play with a hand stacked to win, lose or draw. RaceState tells
 * whether she is still entered, and the mailbox and balances show what she was paid. Enter has to
 * come before Confirm, because Confirm waits for the start push that only an entrant gets.
 */
using GoStop.StandIn.Tables;
using GoStop.StandIn.Tables.Tournaments;

namespace GoStop.StandIn.Tests.Tables;

/// <summary>
/// xUnit builds a new instance for each test case, so alice and her server start afresh and no
/// entry or letter carries over.
/// </summary>
public sealed class TournamentTests : ServerTest
{
    /// <summary>
    /// The two constants are race_id values. Race 2 costs 5_000 gold, seen below as 100_000 falling
    /// to 95_000.
    /// </summary>
    private const int Free = 1;
    private const int WithFee = 2;

    private static readonly StackedHand Won = new(Mine: "1-1 1-2 1-3 1-4");
    private static readonly StackedHand Lost = new(Theirs: "1-1 1-2 1-3 1-4");
    /// <summary>
    /// Four cards of a month on the floor void the deal, so neither side wins the match.
    /// </summary>
    private static readonly StackedHand Drawn = new(Floor: "1-1 1-2 1-3 1-4");

    private readonly TablePlayer alice;

    public TournamentTests() => alice = new TablePlayer(World, World.NewPlayer());

    [Fact]
    public void Winning_every_match_brings_the_first_prize_by_mail_and_touches_no_balance()
    {
        Enter(Free);
        Confirm();
        // One Play is one match. The loop ends when the server no longer counts alice as entered,
        // so the number of rounds is not written into the test.
        while (RaceState() != 0)
            Play(Won);

        Assert.Equal([1, 0], alice.All("p_startRace").Select(push => push.Int("show")).Take(2));
        // Race points start at 1_000 and each of these wins adds 100, so two settled matches would
        // give 1_200. The ordinary gold stays out of it.
        Assert.Equal(1_000 + 100 * alice.All("p_settlement").Count, alice.Last("p_settlement").Int("race_point"));
        Assert.Equal(100_000, alice.Client.Balances.Gold);
        Assert.Equal("무료 4강전 1위 보상", NewestLetter());
    }

    [Fact]
    public void A_draw_goes_on_and_a_loss_is_ranked_once_the_others_have_finished()
    {
        Enter(Free);
        Confirm();

        Play(Drawn);
        // State 2 after the draw shows that alice is still in and a further match is due.
        Assert.Equal(2, RaceState());
        Play(Lost);

        Assert.Equal(0, RaceState());
        // Either second or third place is accepted, as it depends on how the other matches end.
        Assert.Matches("[23]위", NewestLetter());
    }

    [Fact]
    public void An_entrant_who_does_not_turn_up_is_out_and_leaves_somebody_a_bye()
    {
        var absent = World.NewPlayer("bobby");
        Enter(Free);
        absent.Ask("Race/signRace", new { race_id = Free });
        // Only alice confirms; bobby signed up but stays silent, which leaves the field one short.
        Confirm();

        alice.Until(() => alice.All("p_byeRace").Count == 1);

        Assert.Equal(0, absent.Ask("Match/checkRaceStart").Int("race_have"));
        // The bye is no way out: alice is later seated at a race table like anyone who won a
        // match.
        Assert.Equal("race", alice.Until(() => alice.Place is not null).Last("p_siteDown").Text("roomType"));
    }

    [Fact]
    public void The_fee_is_taken_once_and_comes_back_on_giving_up_before_the_start()
    {
        Enter(WithFee);
        // State 1 means signed up but not started. The fee is gone from the balance as soon as she
        // enters.
        Assert.Equal((95_000, 1), (alice.Client.Balances.Gold, RaceState()));
        Assert.Equal([0, 2], alice.Client.Ask("Race/getRaceList").EnumerateArray().Select(race => race.Int("status")));
        // An entry blocks both a second sign-up, which would charge the fee again, and a seat at
        // an ordinary table.
        Assert.Equal(TableTexts.InTournament, alice.Client.Refused("Race/signRace", new { race_id = WithFee }));
        Assert.Equal(
            TableTexts.InTournament, alice.Client.Refused("Match/siteDown", new { roomType = "gold", level = 101 }));

        Assert.Equal(100_000, alice.Client.Ask("Race/giveupRace").Int("gold"));
        alice.Client.Refused("Race/giveupRace");
        // One gold short of the 5_000 fee is enough to be refused.
        World.NewPlayer("pauper", gold: 4_999).Refused("Race/signRace", new { race_id = WithFee });

        World.Time.Advance(TimeSpan.FromMinutes(1));
        // Having given up, alice must hear no start push even after a minute has passed.
        Assert.Empty(alice.All("p_startRace"));
    }

    [Theory]
    [InlineData(WithFee, "대회 참가비 환불")]
    [InlineData(Free, "대회 참가 취소")]
    public void An_entrant_dropped_for_not_confirming_gets_the_fee_back_and_a_letter_saying_why(int race, string title)
    {
        Enter(race);
        alice.Until(() => alice.All("p_startRace").Count > 0);
        // The count is taken before the drop, so the later comparison proves that a new balance
        // push came with it, in the free race as well.
        var balancesBefore = alice.All("p_balance").Count;

        alice.Until(() => RaceState() == 0);

        Assert.Equal(100_000, alice.Client.Balances.Gold);
        Assert.True(alice.All("p_balance").Count > balancesBefore);
        var letter = alice.Client.Ask("Mail/mailList").At("data.0");
        // The letter only explains. Its attachment is empty because the gold has already been
        // returned to the balance, and an attached fee would pay it twice.
        Assert.Equal((title, ""), (letter.Text("title"), letter.Text("attach")));
        Assert.Contains("시작 확인이 없어", letter.Text("content"));
        var tile = alice.Client.Ask("Race/getRaceList").EnumerateArray().Single(each => each.Int("race_id") == race);
        // The dropped entry no longer counts towards the race, and the race can be entered again.
        Assert.Equal((0, 1), (tile.Int("sign_num"), tile.Int("status")));
    }

    [Fact]
    public void A_restart_returns_the_fee_of_a_tournament_that_it_cut_short_once_and_no_other()
    {
        // Three entries with three endings: given up, dropped for not confirming after a minute,
        // and still open at the restart. The first two have had their fee back already, so only
        // the third may be refunded.
        Enter(WithFee);
        alice.Client.Ask("Race/giveupRace");
        Enter(WithFee);
        World.Time.Advance(TimeSpan.FromMinutes(1));
        Enter(WithFee);

        World.Restart();
        // The second restart checks that the refund is recorded as made and not repeated.
        World.Restart();

        // The welcome, the refund of the entry dropped for not confirming, and this one.
        var letters = World.LogIn("alice").Ask("Mail/mailList").At("data");
        Assert.Equal((3, """{"gold":5000}"""), (letters.GetArrayLength(), letters[0].Text("attach")));
        // The refund after a restart waits in the letter, so the balance still shows the fee as
        // paid.
        Assert.Equal(95_000, World.LogIn("alice").Balances.Gold);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restart_returns_no_fee_to_an_entrant_out_after_a_match(bool givesUpAfterWinning)
    {
        // Somebody else still in keeps the tournament going, with its fees on record.
        var other = World.NewPlayer("bobby");
        Enter(WithFee);
        other.Ask("Race/signRace", new { race_id = WithFee });
        Confirm();
        other.Ask("Race/confirmRace");
        // Either way alice has played a match, and from then on the fee is spent: leaving after a
        // win counts the same as losing.
        Play(givesUpAfterWinning ? Won : Lost);
        if (givesUpAfterWinning)
            alice.Client.Ask("Race/giveupRace");

        World.Restart();

        var client = World.LogIn("alice");
        Assert.Equal(95_000, client.Balances.Gold);
        Assert.DoesNotContain(
            client.Ask("Mail/mailList").At("data").EnumerateArray(), letter => letter.Text("title") == "대회 참가비 환불");
    }

    [Fact]
    public void An_entrant_offline_when_the_first_stage_is_drawn_gets_the_fee_back_once()
    {
        Enter(WithFee);
        Confirm();
        alice.Client.Disconnect();
        // Moving on by SceneLoads reaches the draw of the first stage while alice is disconnected.
        // The restart after it would bring a second refund if the first had not been recorded.
        World.Time.Advance(Tournament.SceneLoads);
        World.Restart();

        var client = World.LogIn("alice");
        var refunds = client.Ask("Mail/mailList").At("data").EnumerateArray()
            .Where(letter => letter.Text("title") == "대회 참가비 환불").ToArray();
        Assert.Equal(100_000, client.Balances.Gold);
        Assert.Contains("시작 때 접속하지 않아", Assert.Single(refunds).Text("content"));
    }

    [Fact]
    public void Entrants_who_were_away_when_their_table_closed_hear_no_more_of_it()
    {
        TestClient[] entrants =
            [alice.Client, World.NewPlayer("bobby"), World.NewPlayer("carol"), World.NewPlayer("david")];
        Array.ForEach(entrants, entrant => entrant.Ask("Race/signRace", new { race_id = Free }));
        alice.Until(() => alice.All("p_startRace").Count > 0);
        Array.ForEach(entrants, entrant => entrant.Ask("Race/confirmRace"));
        // Each entrant gets a void deal, so whichever pairs are drawn, no match is decided and all
        // four stay in.
        Array.ForEach(entrants, entrant => World.Server.StackNextHand(entrant.Account, Drawn));
        alice.Until(() => alice.Place is not null);

        Array.ForEach(entrants, entrant => entrant.Disconnect());
        // Alice's seat can be followed without her connection, so the loop sees the table close
        // while everybody is away.
        while (alice.Place is not null)
            World.Time.Advance(TimeSpan.FromSeconds(1));
        var returned = Array.ConvertAll(entrants, entrant => World.Connect().Reenter(entrant));
        World.Time.Advance(TimeSpan.FromSeconds(6));

        // After coming back, each entrant is told once of the tournament but not of leaving a
        // table that closed in their absence.
        Assert.All(returned, entrant => Assert.Single(entrant.TakePushes("p_startRace")));
        Assert.All(returned, entrant => Assert.Empty(entrant.TakePushes("p_standUp")));
    }

    private void Enter(int race) => alice.Client.Ask("Race/signRace", new { race_id = race });

    /// <summary>
    /// Waits for the start push first, since confirming answers that push, and sends the request
    /// over the same client.
    /// </summary>
    private void Confirm() => alice.Until(() => alice.All("p_startRace").Count > 0).Client.Ask("Race/confirmRace");

    /// <summary>
    /// Returns 0 when alice is in no tournament, 1 when signed up and 2 once it is under way.
    /// </summary>
    private int RaceState() => alice.Client.Ask("Match/checkRaceStart").Int("race_have");

    /// <summary>
    /// The mail list has the newest letter first, so index 0 is the one just sent.
    /// </summary>
    private string NewestLetter() => alice.Client.Ask("Mail/mailList").Text("data.0.title");

    private void Play(StackedHand hand)
    {
        // A tournament table is not readied by the player, so the hand is stacked on the server by
        // account name before the match is dealt.
        World.Server.StackNextHand("alice", hand);
        alice.PlayToSettlement(new Random(1));
        // Waits for the table to close as well, so the next call does not find alice still seated
        // at the finished match.
        alice.Until(() => alice.Place is null);
    }
}
