/*
 * Checks what the lobby pays out: free gold, sign-ins, the lottery, cards, play tasks, the gift
 * code, and money attached to letters. A test usually reads the terms from the server first and
 * works out the expected sum from them, so changed amounts do not break it. AssertPays and
 * AssertRefused carry most claims, NextDay and World.Time open the next day or window, and pushed
 * badges show what the client is told. The mailbox tests trace gold between letters and purse, so
 * that none is lost when either is full.
 */
using System.Text.Json;
using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby.Mail;
using GoStop.StandIn.State;

namespace GoStop.StandIn.Tests.Lobby;

public sealed class RewardTests : ServerTest
{
    [Fact]
    public void Free_gold_runs_out_with_its_badge_and_returns_the_next_day()
    {
        var alice = World.NewPlayer();
        var terms = alice.Ask("Shop/freeConf");

        for (var claim = 0; claim < terms.Int("free_count"); claim++)
            AssertPays(_ => new Money(Gold: terms.Int("free_num")), alice, "Shop/freeRecharge");
        AssertRefused(Messages.NoneLeftToday, alice, "Shop/freeRecharge");
        NextDay();

        Assert.Equal(1, alice.Ask("Shop/freeRecharge").Int("count"));
        // The badge is lit at first, goes out with the last claim and comes back with the new day;
        // claims in between push nothing.
        Assert.Equal([1, 0, 1], alice.TakePushes("p_redpoint").Select(badges => badges.Int("free")));
    }

    [Fact]
    public void A_week_of_sign_ins_pays_as_listed_and_starts_over_on_Monday()
    {
        var alice = World.NewPlayer();
        var listed = alice.Ask("Activity/signConf");

        // NextDay runs after every round, the seventh included, so the loop ends on the eighth
        // day. The days count up to 7 without a break, which needs a clock that starts on a
        // Monday. Entry "8" of the list is a bonus paid on top of day 7.
        for (var day = 1; day <= 7; day++, NextDay())
        {
            var gold = listed.Int($"{day}") + (day == 7 ? listed.Int("8") : 0);
            var reply = AssertPays(_ => new Money(Gold: gold), alice, "Activity/signIn");
            Assert.Equal((day, gold), (reply.Int("signed_count"), reply.Int("sign_gold")));
            AssertRefused(Messages.ClaimedToday, alice, "Activity/signIn");
        }

        var monday = alice.Ask("Activity/getSignByWeek");
        Assert.Equal((0, 0), (monday.Int("signed_count"), monday.Int("signed_today")));
    }

    [Fact]
    public void The_lottery_trades_gold_for_pearls_until_the_draws_run_out()
    {
        var alice = World.NewPlayer("alice", gold: 1_000_000, pearl: 0);
        var terms = alice.Ask("Pearl/luckyDrawConf");

        // ToList sends the requests here, once and in order. Left lazy, the query would draw again
        // each time it is read below.
        var draws = Enumerable.Range(0, terms.Int("remain_num")).Select(_ => alice.Ask("Pearl/luckyDraw")).ToList();

        var left = new Money(1_000_000 - draws.Count * terms.Int("once_gold"), draws.Sum(it => it.Int("incr_pearl")));
        Assert.Equal(left, alice.Balances);
        Assert.Equal(left, new Money(draws[^1].Int("gold_after"), draws[^1].Int("pearl_after")));
        AssertRefused(Messages.NoneLeftToday, alice, "Pearl/luckyDraw");
        // Bobby has not drawn yet, so his refusal can come only from his single piece of gold.
        AssertRefused(Messages.NotEnoughGold, World.NewPlayer("bobby", gold: 1), "Pearl/luckyDraw");
    }

    [Fact]
    public void One_card_is_turned_in_each_window()
    {
        var alice = World.NewPlayer();
        Assert.Empty(alice.Ask("Task/timeTask").Items("awards"));
        // There are three cards, 0 to 2. The refused index does not use up the turn, as the next
        // draw pays.
        AssertRefused(Messages.BadRequest, alice, "Task/timeTaskDraw", new { index = 3 });

        AssertPays(reply => Prize(reply.At("awards.2.award")), alice, "Task/timeTaskDraw", new { index = 2 });

        Assert.Equal([0, 0, 1], alice.Ask("Task/timeTask").Items("awards").Select(card => card.Int("status")));
        AssertRefused(Messages.ClaimedToday, alice, "Task/timeTaskDraw", new { index = 0 });
        // Sixteen hours on, the earlier claim no longer matters, but no window is open. Seven
        // hours more, 23 in all, reach an open one.
        World.Time.Advance(TimeSpan.FromHours(16));
        AssertRefused(Messages.NotOpenYet, alice, "Task/timeTaskDraw", new { index = 0 });
        World.Time.Advance(TimeSpan.FromHours(7));
        Assert.Equal(1, alice.Ask("Task/timeTask").Int("status"));
    }

    [Fact]
    public void Tasks_follow_the_hands_played_and_their_points_open_a_milestone()
    {
        var alice = World.NewPlayer();
        var milestone = new { num = "30" };
        AssertRefused(Messages.NotEarned, alice, "Task/gamingRewardRecv", new { task_id = 1 });
        World.Server.InStep((context, _) => Assert.False(context.Players[alice.Id].HasPlayed));

        // One won hand completes the first and fourth tasks. A state is 0 while unearned, 1 when
        // ready to claim and 2 once claimed.
        World.Server.InStep((context, lobby) => lobby.PlayTasks.HandPlayed(context.Players[alice.Id], won: true));
        Assert.Equal([1, 0, 0, 1, 0], TaskStates(alice));
        // Finished tasks alone do not open the milestone: its points come from claiming them, so
        // the same request succeeds after both claims.
        AssertRefused(Messages.NotEarned, alice, "Task/activityRewardRecv", milestone);
        AssertPays(Award, alice, "Task/gamingRewardRecv", new { task_id = 1 });
        AssertPays(Award, alice, "Task/gamingRewardRecv", new { task_id = 4 });
        AssertPays(Award, alice, "Task/activityRewardRecv", milestone);

        AssertRefused(Messages.AlreadyClaimed, alice, "Task/gamingRewardRecv", new { task_id = 1 });
        AssertRefused(Messages.AlreadyClaimed, alice, "Task/activityRewardRecv", milestone);
        Assert.Equal([0, 1, 0], alice.TakePushes("p_redpoint").Select(badges => badges.Int("dailyTask")));
        Assert.Equal(
            [("0", 2), ("30", 2), ("60", 0), ("100", 0)],
            alice.Ask("Task/gamingReward").At("activity").EnumerateObject().Select(it => (it.Name, Status(it.Value))));
        NextDay();
        Assert.Equal([0, 0, 0, 0, 0], TaskStates(alice));
        // The day's count starts afresh, and the account keeps that it has played.
        World.Server.InStep((context, _) => Assert.True(context.Players[alice.Id].HasPlayed));
    }

    [Fact]
    public void The_gift_code_works_once_for_each_player()
    {
        var alice = World.NewPlayer("alice");

        // The leading space and the small letters do not matter, and the later "WELCOME" counts as
        // the same code.
        AssertPays(Award, alice, "Exchangecode/cdk", new { cdk = " welcome" });

        AssertRefused(Messages.CodeUsed, alice, "Exchangecode/cdk", new { cdk = "WELCOME" });
        AssertRefused(Messages.UnknownCode, alice, "Exchangecode/cdk", new { cdk = "" });
        AssertPays(Award, World.NewPlayer("bobby"), "Exchangecode/cdk", new { cdk = "WELCOME" });
    }

    [Fact]
    public void A_full_mailbox_lets_finished_letters_go_first_and_never_the_money_of_one()
    {
        var alice = World.NewPlayer("alice");
        List<JsonElement> Mail() => alice.Ask("Mail/mailList").Items("data");
        void Send(int count, int gold = 0) => SendLetters("alice", count, gold);
        int Gold() => World.Server.BalancesOf("alice").Gold;
        var welcome = Assert.Single(Mail()).Text("id");
        Send(9);
        foreach (var letter in Mail().SkipLast(1))
            alice.Ask("Mail/readMail", new { id = letter.Text("id") });

        // Mail lists the newest letter first, so the nine read above are all but the welcome
        // letter. Now 10 + 45 makes 55, five more than fit: five read letters go, and four read,
        // 45 new ones and the welcome remain.
        Send(45);

        Assert.Equal(50, Mail().Count);
        Assert.Equal(welcome, Mail()[^1].Text("id"));
        Assert.Equal(4, Mail().Count(letter => letter.Int("status") == 1));

        Send(50);
        // Letters without money give way, even unread. What is left is the welcome letter and
        // these 49, all with something attached.
        Send(49, gold: 7);

        Assert.Equal(50, Mail().Count);
        Assert.Equal(welcome, Mail()[^1].Text("id"));
        Assert.All(Mail().SkipLast(1), letter => Assert.NotEqual("", letter.Text("attach")));

        var before = Gold();
        // No letter without money is left to drop, so the oldest is paid into the purse before it
        // goes: first the welcome letter's 10,000, then a 7.
        Send(1, gold: 7);
        Assert.DoesNotContain(Mail(), letter => letter.Text("id") == welcome);
        Assert.Equal(before + 10_000, Gold());
        Send(1, gold: 7);
        Assert.Equal(before + 10_007, Gold());
        Assert.Equal([before + 10_000, before + 10_007], alice.TakePushes("p_balance").Select(push => push.Int("gold")));
        Assert.Equal(50, Mail().Count);
    }

    [Fact]
    public void A_full_mailbox_keeps_the_money_that_a_full_purse_has_no_room_for()
    {
        var alice = World.NewPlayer("alice", gold: int.MaxValue - 10);
        List<JsonElement> Mail() => alice.Ask("Mail/mailList").Items("data");
        Money Attached(JsonElement letter) => Prize(JsonElement.Parse(letter.Text("attach")));
        // Counts gold in the purse and in letters not yet collected, since status 2 means that the
        // money has already moved. The sum is a long because the purse alone is close to
        // int.MaxValue.
        long HeldGold() => alice.Balances.Gold + Mail()
            .Where(letter => letter.Int("status") != 2 && letter.Text("attach") != "")
            .Sum(letter => (long)Attached(letter).Gold);
        var welcome = Attached(Assert.Single(Mail()));
        SendLetters("alice", History.Length - 1, gold: 7);
        var held = HeldGold();

        // The welcome gift does not fit, and the oldest letter of 7 does.
        SendLetters("alice", 1, gold: 7);
        // The purse had room for 10 and took 7, leaving 3. The next 7 does not fit anywhere, so
        // the mailbox grows past its usual length instead of dropping a letter.
        Assert.Equal((int.MaxValue - 3, History.Length), (alice.Balances.Gold, Mail().Count));
        SendLetters("alice", 1, gold: 7);
        Assert.Equal((int.MaxValue - 3, History.Length + 1), (alice.Balances.Gold, Mail().Count));
        SendLetters("alice", Mailbox.MostLetters - Mail().Count, gold: 7);

        SendLetters("alice", 1, gold: 7);

        Assert.Equal(Mailbox.MostLetters, Mail().Count);
        // At MostLetters the mailbox grows no further. The oldest letter, still the welcome one,
        // makes room, and its money is added to that of the new letter.
        Assert.Equal(welcome with { Gold = welcome.Gold + 7 }, Attached(Mail()[0]));
        // Since held was taken, 1 + 1 + (MostLetters - History.Length - 1) + 1 letters of 7 were
        // sent, which is MostLetters - History.Length + 2. All of that gold must still be found.
        Assert.Equal(held + (7 * (Mailbox.MostLetters - History.Length + 2)), HeldGold());
    }

    [Fact]
    public void The_welcome_mail_is_read_collected_once_and_only_then_deleted()
    {
        var alice = World.NewPlayer();
        var before = alice.Balances;
        var letter = new { id = Assert.Single(alice.Ask("Mail/mailList").Items("data")).Text("id") };
        // Reading alone gives status 1, and a letter that still holds its gift cannot be deleted.
        // Collecting turns it to 2, and only then does deletion work.
        Assert.Equal(1, Status(alice.Ask("Mail/readMail", letter)));
        AssertRefused(Messages.NothingToDelete, alice, "Mail/delReadMail", letter);

        var reply = alice.Ask("Mail/recvMail");

        // The attachment is JSON text inside a JSON string, so it has to be parsed a second time.
        Assert.Equal(Sum(before, Prize(JsonElement.Parse(reply.Text("datas.0.attach")))), alice.Balances);
        Assert.False(reply.Has("gold"), "The client would add the attachment to a balance that holds it already.");
        Assert.Equal(2, Status(alice.Ask("Mail/readMail", letter)));
        AssertRefused(Messages.NothingToCollect, alice, "Mail/recvMail");
        Assert.Equal([1, 0], alice.TakePushes("p_redpoint").Select(badges => badges.Int("mail")));
        alice.Ask("Mail/delReadMail", letter);
        AssertRefused(Messages.UnknownLetter, alice, "Mail/readMail", letter);
    }

    /// <summary>
    /// Sends all letters in one step, numbered by title. The account must exist, and a gold of 0
    /// makes a letter without an attachment.
    /// </summary>
    private void SendLetters(string account, int count, int gold) => World.Server.InStep((context, lobby) =>
    {
        for (var i = 0; i < count; i++)
            lobby.Mailbox.Send(context.Players.Named(account)!, "notice", $"{i}", new Money(Gold: gold));
    });

    private static Money Award(JsonElement reply) => Prize(reply.At("award"));

    private static int Status(JsonElement record) => record.Int("status");

    private static IEnumerable<int> TaskStates(TestClient client) =>
        client.Ask("Task/gamingReward").Items("tasks").Select(Status);
}
