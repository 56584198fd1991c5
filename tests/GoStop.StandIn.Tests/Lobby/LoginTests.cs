/*
 * Covers the way into the server and out of it: registration, login, session tokens, password
 * changes, and the limits on tries. A client first registers or logs in, receives a token, and
 * enters the lobby with it; the tests then follow that token through logouts, second logins,
 * restarts and the passing of time. Time is moved by hand through World.Time, so lifetimes and
 * allowances are tested without waiting. Two tests build their own TestServer because they need
 * tighter limits than the shared World has.
 */
using System.Diagnostics;
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Tests.Lobby;

public sealed class LoginTests : ServerTest
{
    [Fact]
    public void A_new_player_registers_logs_in_and_enters_the_lobby()
    {
        var client = World.Connect();
        var password = TestClient.Digest("hunter2");

        var registered = client.Request(
            "Account/register", new { account = "alice", password, confirm_password = password, platform = 2 });
        // The login reply is itself the body of index/enter, which finds the token in it.
        var entered = client.Ask("index/enter", client.Ask("Account/login", new { account = "alice", password }));

        Assert.Equal((0, Messages.Registered), (registered.Code, registered.Text));
        Assert.Equal(World.Server.BalancesOf("alice"), entered.At("info").Balances());
        Assert.Equal(0, entered.Int("connect"));
    }

    /// <summary>
    /// Alice exists before each row, so "ALICE" shows that case does not make a new name. Three
    /// characters are too few, seventeen too many, and a space is not allowed. In the last row the
    /// name is fit and only the repeated password differs.
    /// </summary>
    [Theory]
    [InlineData("ALICE", "same", Messages.AccountTaken)]
    [InlineData("bob", "same", Messages.BadAccountName)]
    [InlineData("seventeen_letters", "same", Messages.BadAccountName)]
    [InlineData("bob by", "same", Messages.BadAccountName)]
    [InlineData("bobby", "other", Messages.PasswordsDiffer)]
    public void An_unfit_registration_is_refused(string account, string repeated, string refusal)
    {
        World.Server.CreateAccount("alice", "secret");
        var password = TestClient.Digest("same");
        var form = new { account, password, confirm_password = TestClient.Digest(repeated) };

        AssertRefused(refusal, World.Connect(), "Account/register", form);
    }

    /// <summary>An account, and a name that looks the same: typed in its parts, or with something invisible.</summary>
    public static TheoryData<string, string, string> LookAlikeNames => new()
    {
        { "café1", "cafe\u03011", Messages.AccountTaken },
        { "손님123", "\u1109\u1169\u11AB\u1102\u1175\u11B7123", Messages.AccountTaken },
        { "alice", "alice\u034F", Messages.BadAccountName },
        { "alice", "alice\uFE00", Messages.BadAccountName },
        { "alice", "alice\U000E0100", Messages.BadAccountName },
        { "alice", "alice\u17B4", Messages.BadAccountName },
        { "alice", "ali\u3164ce", Messages.BadAccountName },
        { "alice", "\u0301alice", Messages.BadAccountName },
    };

    /// <summary>
    /// Two outcomes are told apart. A name that composes to the stored one, as e followed by U+0301
    /// becomes é, is the same account: it counts as taken and logs in as its owner. A name with an
    /// invisible character, or with a combining mark at its start, is no valid name at all, so no
    /// login is tried for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(LookAlikeNames))]
    public void A_name_that_looks_like_a_taken_one_is_refused_and_logs_in_as_that_one(
        string taken, string account, string refusal)
    {
        var owner = World.NewPlayer(taken).Id;
        var password = TestClient.Digest("same");

        var form = new { account, password, confirm_password = password };
        AssertRefused(refusal, World.Connect(), "Account/register", form);

        if (refusal == Messages.AccountTaken)
            Assert.Equal(owner, World.LogIn(account).Id);
    }

    [Fact]
    public void A_name_stored_in_its_parts_logs_in_either_way_and_keeps_its_look_alike_out()
    {
        const string inParts = "\u1109\u1169\u11AB\u1102\u1175\u11B7123";
        var owner = World.NewPlayer("alice").Id;
        // The name is written straight into the account, since registering would not leave it in
        // parts. The restart then makes the server take it from its saved state, which is where
        // such a name has to be matched with its composed form.
        World.Server.InStep((context, _) => context.Players[owner].Update(account => account with { Name = inParts }));
        World.Restart();

        Assert.Equal((owner, owner), (World.LogIn(inParts).Id, World.LogIn("손님123").Id));
        var password = TestClient.Digest("same");
        var form = new { account = "손님123", password, confirm_password = password };
        AssertRefused(Messages.AccountTaken, World.Connect(), "Account/register", form);
    }

    /// <summary>
    /// A wrong password and an unknown account get the same refusal, so the reply does not tell
    /// which names exist. The second row uses the password Alice really has, so only the name is
    /// wrong.
    /// </summary>
    [Theory]
    [InlineData("alice", "wrong")]
    [InlineData("nobody", TestServer.Password)]
    public void A_wrong_login_is_refused_and_disturbs_nobody(string account, string password)
    {
        var alice = World.NewPlayer("alice");

        var refusal = World.Connect().Refused("Account/login", new { account, password = TestClient.Digest(password) });

        Assert.Equal(Messages.WrongLogin, refusal);
        Assert.Empty(alice.TakePushes("p_logout"));
    }

    [Fact]
    public void A_second_login_ends_the_first_session_and_its_token()
    {
        var first = World.NewPlayer("alice");

        var second = World.LogIn("alice");

        // The old connection stays open long enough to hear of its end; after that both its
        // session and its token are refused, while the newer session gets no p_logout.
        Assert.Single(first.TakePushes("p_logout"));
        Assert.Equal(Messages.SessionExpired, first.Refused("index/logout"));
        Assert.Equal(Messages.SessionExpired, first.Refused("index/enter", new { token = first.Token }));
        Assert.Single(first.TakePushes("p_faker"));
        Assert.Empty(second.TakePushes("p_logout"));
    }

    [Fact]
    public void A_token_survives_a_restart_but_not_a_logout()
    {
        var alice = World.NewPlayer("alice");
        var resume = new { token = alice.Token };
        World.Restart();
        var client = World.Connect();

        Assert.Equal(alice.Id, client.Ask("index/enter", resume).Text("info.uuid"));
        client.Ask("index/logout");
        Assert.Equal(Messages.SessionExpired, client.Refused("index/enter", resume));
    }

    /// <summary>
    /// The lifetime counts from the end of the session, not from the login. At the first return the
    /// token is three lifetimes old less a minute, yet only one lifetime less a minute has passed
    /// since the disconnect. The second absence is a minute too long. Restarts on both sides show
    /// that the count is neither lost nor begun again.
    /// </summary>
    [Fact]
    public void A_token_lasts_its_session_and_a_while_after_it_even_across_restarts()
    {
        var lifetime = World.Options.TokenLifetime;
        var alice = World.NewPlayer("alice");
        var resume = new { token = alice.Token };

        World.Time.Advance(lifetime * 2);
        alice.Disconnect();
        World.Time.Advance(lifetime - TimeSpan.FromMinutes(1));
        World.Restart();
        var client = World.Connect();
        Assert.Equal(alice.Id, client.Ask("index/enter", resume).Text("info.uuid"));

        client.Disconnect();
        World.Time.Advance(lifetime + TimeSpan.FromMinutes(1));
        World.Restart();
        Assert.Equal(Messages.SessionExpired, World.Connect().Refused("index/enter", resume));
    }

    [Fact]
    public void An_unused_token_expires_as_well()
    {
        World.Server.CreateAccount("alice", TestServer.Password);
        var password = TestClient.Digest(TestServer.Password);
        // This connection logs in but never enters, so no session exists whose end could start the
        // count.
        var token = World.Connect().Ask("Account/login", new { account = "alice", password }).Text("token");

        World.Time.Advance(World.Options.TokenLifetime + TimeSpan.FromSeconds(1));

        Assert.Equal(Messages.SessionExpired, World.Connect().Refused("index/enter", new { token }));
        // The connection that only logged in has long been closed for it.
        Assert.Contains("did not log in", World.TakeFault());
    }

    [Fact]
    public void A_token_is_found_as_quickly_among_thousands_of_accounts_and_only_the_newest_opens()
    {
        World.NewPlayer("alice");
        // Gives the time of one lookup: a thousand run in a single step and the total is divided
        // by 1,000. The fastest of three rounds is taken, since a pause elsewhere can only make a
        // round slower. The token has no holder, so a search through the accounts would have to
        // visit them all.
        double Microseconds() => Enumerable.Range(0, 3).Min(_ =>
        {
            var watch = Stopwatch.StartNew();
            World.Server.InStep((context, _) =>
            {
                for (var i = 0; i < 1_000; i++)
                    Assert.Null(context.Tokens.Holder("unknown"));
            });
            return watch.Elapsed.TotalMicroseconds / 1_000;
        });
        var amongFew = Microseconds();
        for (var i = 0; i < 3_000; i++)
            World.Server.CreateAccount($"user{i}", TestServer.Password);

        // The bound is generous because timings vary: 0.2 µs among few accounts allows up to 7 µs
        // among 3,000 more. The fixed 5 µs keep a tiny first figure from making the limit too
        // strict.
        Assert.True(Microseconds() < 10 * amongFew + 5, $"{Microseconds():F1} µs against {amongFew:F1} µs");

        var tokens = new List<string>();
        World.Server.InStep((context, _) =>
        {
            var alice = context.Players.Named("alice")!;
            for (var i = 0; i < 300; i++)
                tokens.Add(context.Tokens.Give(alice));
        });
        // Each Give replaces the token before it, so of the 300 just the last still leads to
        // Alice.
        World.Server.InStep((context, _) =>
        {
            Assert.All(tokens.SkipLast(1), token => Assert.Null(context.Tokens.Holder(token)));
            Assert.Equal("alice", context.Tokens.Holder(tokens[^1])?.Account.Name);
        });
    }

    [Fact]
    public void A_password_changes_only_with_the_old_one()
    {
        var alice = World.NewPlayer("alice");
        var fresh = TestClient.Digest("fresh");
        // The new password and its repetition agree in both forms, which leaves the old one as the
        // sole reason for a refusal.
        object Form(string old) =>
            new { password = TestClient.Digest(old), new_password = fresh, confirm_password = fresh };

        AssertRefused(Messages.WrongPassword, alice, "Account/changePasswd", Form("guess"));
        alice.Ask("Account/changePasswd", Form(TestServer.Password));

        var oldLogin = new { account = "alice", password = TestClient.Digest(TestServer.Password) };
        AssertRefused(Messages.WrongLogin, World.Connect(), "Account/login", oldLogin);
        Assert.Equal(alice.Id, World.Connect().LogIn("alice", "fresh").Id);
    }

    [Fact]
    public void The_state_file_holds_neither_digest_nor_token()
    {
        var alice = World.NewPlayer("alice");

        var saved = Saved();

        // The digest is what a client sends to log in, and the token opens a session without it,
        // so either one found in the file would be enough to enter.
        Assert.DoesNotContain(TestClient.Digest(TestServer.Password), saved);
        Assert.DoesNotContain(alice.Token, saved);
    }

    [Fact]
    public void Registrations_from_all_keep_a_pace_past_a_burst_and_a_newcomer_then_waits_a_little()
    {
        // Shorter than the silence that ends a connection without a session.
        var every = TimeSpan.FromSeconds(10);
        // The newcomer's one try is not spent on being asked to come back.
        var once = new Allowance(Burst: 1, TimeSpan.FromHours(1));
        using var world = new TestServer(
            limits: new() { Registrations = new(Burst: 2, every), PasswordTriesPerConnection = once });
        var password = TestClient.Digest("same");
        var newcomer = world.Connect();
        Message Register(string account, TestClient? client = null) => (client ?? world.Connect())
            .Request("Account/register", new { account, password, confirm_password = password });

        // The first two use up the burst, so the newcomer is told to wait. Ten seconds later one
        // place is free: the newcomer takes it, and crowd2 finds it gone. That the newcomer
        // succeeds on the same connection also shows that Busy did not cost its single password
        // try.
        Assert.Equal(Messages.Registered, Register("crowd0").Text);
        Assert.Equal(Messages.Registered, Register("crowd1").Text);
        Assert.Equal(Messages.Busy, Register("newcomer", newcomer).Text);

        world.Time.Advance(every);
        Assert.Equal(Messages.Registered, Register("newcomer", newcomer).Text);
        Assert.Equal(Messages.Busy, Register("crowd2").Text);
        world.Connect().LogIn("newcomer", "same").Ask("index/index");
    }

    [Theory]
    [InlineData("Account/register", "newcomer")]
    [InlineData("Account/login", "alice")]
    public async Task A_password_turned_away_while_the_workers_are_full_spends_no_try_and_may_come_again_at_once(
        string route, string account)
    {
        // With one try an hour, a try spent on the Busy reply would make the second request fail.
        var once = new Allowance(Burst: 1, TimeSpan.FromHours(1));
        using var world = new TestServer(limits: new() { PasswordTriesPerConnection = once, Registrations = once });
        world.Server.CreateAccount("alice", TestServer.Password);
        var password = TestClient.Digest(TestServer.Password);
        var form = new { account, password, confirm_password = password };
        var client = world.Connect();
        var patience = TimeSpan.FromSeconds(20);
        using var held = new ManualResetEventSlim();
        var busy = new List<Task>();
        world.Server.InStep((context, _) =>
        {
            // Fills the workers until TryRun returns null, which means that none is free. Each job
            // blocks on the event, and the time limit lets the jobs end even if the test fails
            // before setting it.
            while (context.Workers.TryRun(() => held.Wait(patience)) is { } work)
                busy.Add(work);
        });

        Assert.Equal(Messages.Busy, client.Refused(route, form));
        held.Set();
        // Setting the event only lets the jobs finish; the request may be repeated once they have,
        // or it could still meet a full house.
        await Task.WhenAll(busy).WaitAsync(patience);

        var again = client.Request(route, form);
        Assert.True(again.Code == 0, again.Text);
    }
}
