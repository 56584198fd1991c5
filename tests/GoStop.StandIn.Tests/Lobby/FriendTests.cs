/*
 * Checks gifts between friends, their daily limit, what a seated player may not move, and the
 * binding of an inviter. Two players made in the constructor send requests to the server in World,
 * and the tests compare the replies, the pushes to the other side and the balances. xUnit builds
 * the class anew for each test case, so no balance or gift count carries over.
 */
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Tests.Lobby;

public sealed class FriendTests : ServerTest
{
    private readonly TestClient alice;
    private readonly TestClient bobby;

    public FriendTests()
    {
        // Alice must be created first: the theory below counts on her id being 100001 and Bobby's
        // 100002. Bobby's pearls already stand at int.MaxValue, so a gift of even one has no room.
        alice = World.NewPlayer("alice", gold: 10_000, pearl: 10_000, diamond: 100);
        bobby = World.NewPlayer("bobby", gold: 0, pearl: int.MaxValue, diamond: 0);
    }

    [Fact]
    public void A_gift_reaches_an_online_friend_and_both_histories()
    {
        Assert.False(alice.Ask("Give/checkReceiver", new { recv_uuid = bobby.Id }).Has("gold"));

        var reply = alice.Ask("Give/give", new { type = "gold", num = 5_000, recv_uuid = bobby.Id });

        Assert.Equal(5_000, reply.Int("gold"));
        Assert.Equal(5_000, Assert.Single(bobby.TakePushes("p_balance")).Int("gold"));
        var given = Assert.Single(alice.Ask("Give/giveList", new { type = "give" }).Items("data"));
        var received = Assert.Single(bobby.Ask("Give/giveList", new { type = "recv" }).Items("data"));
        Assert.Equal((bobby.Id, "gold", 5_000), (given.Text("recv_uuid"), given.Text("type"), given.Int("num")));
        Assert.Equal(alice.Id, received.Text("uuid"));
    }

    /// <summary>
    /// The gold rows also pin the order of the checks: 5,001 is within Alice's 10,000 and fails on
    /// size, while int.MaxValue, just as oversized, is refused for lack of gold first. She owns 100
    /// diamonds, so that row fails on VIP alone.
    /// </summary>
    [Theory]
    [InlineData("gold", 1, "100001", Messages.GiftToSelf)]
    [InlineData("gold", 1, "999", Messages.UnknownPlayer)]
    [InlineData("gold", -1, "100002", Messages.BadAmount)]
    [InlineData("gold", 5_001, "100002", Messages.GiftTooLarge)]
    [InlineData("gold", int.MaxValue, "100002", Messages.NotEnoughGold)]
    [InlineData("diamond", 1, "100002", Messages.GiftNeedsVip)]
    [InlineData("pearl", 1, "100002", Messages.ReceiverFull)]
    [InlineData("0", 1, "100002", Messages.BadRequest)]
    public void An_unfit_gift_moves_nothing(string type, int num, string receiver, string refusal)
    {
        var before = alice.Balances;

        AssertRefused(refusal, alice, "Give/give", new { type, num, recv_uuid = receiver });

        Assert.Equal(before, alice.Balances);
        Assert.Empty(bobby.TakePushes("p_balance"));
    }

    [Fact]
    public void Gifts_are_limited_by_the_day()
    {
        var gift = new { type = "gold", num = 1, recv_uuid = bobby.Id };
        for (var given = 0; given < 5; given++)
            alice.Ask("Give/give", gift);

        AssertRefused(Messages.NoneLeftToday, alice, "Give/give", gift);
        NextDay();
        // Five gifts leave 9,995, the refused sixth costs nothing, and the first of the next day
        // makes 9,994.
        Assert.Equal(9_994, alice.Ask("Give/give", gift).Int("gold"));
    }

    [Fact]
    public void A_seated_player_cannot_move_the_stake_out_of_reach()
    {
        World.Server.InStep((context, _) => context.RoomTypeOf = _ => "gold");
        var gift = new { type = "gold", num = 1, recv_uuid = bobby.Id };

        AssertRefused(Messages.NotWhileSeated, alice, "Bag/saveToBag", new { num = 1 });
        AssertRefused(Messages.NotWhileSeated, alice, "Give/give", gift);
    }

    [Fact]
    public void An_inviter_is_bound_once_and_paid_for_each_goal_once()
    {
        var goal = alice.Ask("Invite/inviteConf").At("tasks.0");
        // Collecting the mail first puts the welcome gold into the balance that serves as the
        // starting point.
        alice.Ask("Mail/recvMail");
        var before = alice.Balances.Gold;
        var byAlice = new { referrer_uuid = alice.Id };

        Assert.Equal(Messages.InviterBound, bobby.Request("Invite/invite", byAlice).Text);
        World.NewPlayer("carol").Ask("Invite/invite", byAlice);
        // Two players have named Alice by now, so a goal paid per guest would show as twice its
        // gold.
        alice.Ask("Mail/recvMail");

        Assert.Equal(before + goal.Int("gold"), alice.Balances.Gold);
        Assert.Equal(alice.Id, bobby.Ask("Invite/myInvite").Text("referrer.uuid"));
        var mine = alice.Ask("Invite/myInvite");
        Assert.Equal((2, bobby.Id), (mine.Int("inviter_num"), mine.Text("inviter.0.uuid")));
        Assert.False(mine.Has("referrer"));
        AssertRefused(Messages.InviterAlreadyBound, bobby, "Invite/invite", byAlice);
        AssertRefused(Messages.BadInviter, alice, "Invite/invite", byAlice);
        // Bobby is already Alice's guest, so naming him in return would close a circle.
        AssertRefused(Messages.BadInviter, alice, "Invite/invite", new { referrer_uuid = bobby.Id });
        AssertRefused(Messages.UnknownPlayer, alice, "Invite/invite", new { referrer_uuid = "" });
    }
}
