/*
 * Checks the server's lookups from two sides. The first test compares the counter Players.Read
 * before and after many kinds of lookup, and the second checks that names, invitations and orders
 * are still found rightly after a step taken back, a failed save and a restart. Both set up their
 * players, invitation and order first and then use fresh connections.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;

namespace GoStop.StandIn.Tests.Core;

/// <summary>Accounts are found by key, so that a lookup costs the same with many accounts as with few.</summary>
public sealed class LookupTests : ServerTest
{
    private const int ManyLogins = 500;

    private static readonly string Digest = TestClient.Digest(TestServer.Password);

    [Fact]
    public void Logins_registrations_orders_and_invitations_read_no_other_account()
    {
        var alice = World.NewPlayer("alice");
        World.NewPlayer("bobby").Ask("Invite/invite", new { referrer_uuid = alice.Id });
        var order = OrderOf(alice);
        // Taken after the setup, so that what the invitation and the order read is not counted.
        var before = AccountsRead();

        var again = World.Connect().LogIn("ALICE", TestServer.Password);
        Assert.Equal(Messages.Registered, World.Connect().Request("Account/register", Form("carol")).Text);
        Assert.Equal(1, again.Ask("Invite/myInvite").Int("inviter_num"));
        World.Server.InStep((_, lobby) => Assert.NotNull(lobby.Payments.Find(order)));
        var tokens = new List<string>();
        World.Server.InStep((context, _) =>
        {
            // Far more logins than there are accounts, each of which leaves a token behind it.
            for (var i = 0; i < ManyLogins; i++)
                tokens.Add(context.Tokens.Give(context.Players.Named("alice")!));
        });
        // A new login token replaces the one before it, so of the 500 only the last lets a player
        // in. The first and the last but one stand for the stale ones.
        Assert.Equal(0, World.Connect().Request("Index/enter", new { token = tokens[^1] }).Code);
        foreach (var stale in (string[])[tokens[0], tokens[^2]])
            Assert.Equal(Messages.SessionExpired, World.Connect().Refused("Index/enter", new { token = stale }));

        Assert.Equal(before, AccountsRead());
    }

    [Fact]
    public void The_lookups_follow_steps_taken_back_saves_that_fail_and_a_restart()
    {
        var alice = World.NewPlayer("alice");
        var bobby = World.NewPlayer("bobby");
        bobby.Ask("Invite/invite", new { referrer_uuid = alice.Id });
        var order = OrderOf(alice);

        // The exception undoes the whole step and then reaches the caller, so the ghost created in
        // it must be gone from the lookup by name too.
        Assert.Throws<InvalidOperationException>(() => World.Server.InStep((_, lobby) =>
        {
            lobby.Registration.Create("ghost", PasswordHash.DigestOf(TestServer.Password), default);
            throw new InvalidOperationException("taken back");
        }));
        using (SavedState.RefuseWrites(World.Options.DataFolder))
        {
            Assert.Equal(Messages.Fault, World.Connect().Refused("Account/register", Form("ghost")));
            Assert.Contains("Account/register", World.TakeFault());
        }

        World.Restart();

        // The id is the third in a row after alice and bobby, so neither failed attempt used one
        // up. The name is free here and taken right after, whatever its case.
        Assert.Equal("100003", World.Server.CreateAccount("Ghost", TestServer.Password));
        Assert.Equal(Messages.AccountTaken, World.Connect().Refused("Account/register", Form("GHOST")));
        var again = World.Connect().LogIn("Alice", TestServer.Password);
        Assert.Equal(bobby.Id, again.Ask("Invite/myInvite").Text("inviter.0.uuid"));
        World.Server.InStep((_, lobby) => Assert.Equal(OrderStatus.Open, lobby.Payments.Find(order)?.Status));
    }

    private static object Form(string account) => new { account, password = Digest, confirm_password = Digest };

    /// <summary>
    /// The order's id is the last piece of the slash-separated "params" in the reply.
    /// </summary>
    private static string OrderOf(TestClient buyer) =>
        buyer.Ask("Shop/recharge", new { amt = 1, type = "diamond" }).Text("params").Split('/')[^1];

    /// <summary>
    /// Reads the counter inside a step, where the server's state is at hand, and carries it out
    /// through a local variable.
    /// </summary>
    private long AccountsRead()
    {
        var read = 0L;
        World.Server.InStep((context, _) => read = context.Players.Read);
        return read;
    }
}
