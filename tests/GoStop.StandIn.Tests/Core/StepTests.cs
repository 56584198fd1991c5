/*
 * Checks that a step is made whole or not at all, and that alarms and session events come in the
 * right order. The tests schedule alarms or subscribe to events inside InStep, then move
 * World.Time by hand or let clients act, and look at what was recorded and what the players still
 * have. No test waits for real seconds to pass.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;

namespace GoStop.StandIn.Tests.Core;

public sealed class StepTests : ServerTest
{
    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);

    [Fact]
    public void One_leap_of_the_clock_plays_out_a_chain_of_alarms_in_order()
    {
        var rung = new List<(string, double)>();
        World.Server.InStep((context, _) =>
        {
            var clock = context.Clock;
            void Ring(string name) => rung.Add((name, clock.Uptime.TotalSeconds));
            clock.Schedule(3 * Second, () => Ring("late"));
            clock.Schedule(2 * Second, () => Ring("cancelled")).Cancel();
            // Rings nothing itself but sets a second alarm, due at 1 + 1 = 2 seconds, which the
            // same leap still has to reach.
            clock.Schedule(Second, () => clock.Schedule(Second, () => Ring("chained")));
            clock.Schedule(TimeSpan.Zero, () => Ring("at once"));
            clock.Schedule(11 * Second, () => Ring("not yet"));
        });

        World.Time.Advance(10 * Second);

        // Each time is the one the alarm was due at, not the 10 seconds the clock leapt to. The
        // alarm for 11 seconds lies beyond the leap and stays silent.
        Assert.Equal([("at once", 0), ("chained", 2), ("late", 3)], rung);
    }

    [Fact]
    public void A_failing_alarm_leaves_no_trace_and_stops_no_other()
    {
        var alice = World.NewPlayer(gold: 100);
        World.Server.InStep((context, _) =>
        {
            var player = context.Players[alice.Id];
            context.Clock.Schedule(Second, () =>
            {
                player.Adjust(Currency.Gold, 5);
                player.PushBalances();
                throw new InvalidOperationException("broken");
            });
            context.Clock.Schedule(Second, () => player.Adjust(Currency.Gold, 1));
        });

        World.Time.Advance(Second);

        Assert.Contains("broken", World.TakeFault());
        // 100 + 1: the 5 from the alarm that threw is taken back, and the alarm due at the same
        // moment still runs.
        Assert.Equal(101, alice.Balances.Gold);
        // The second alarm pushes nothing, so a push here could only be left over from the failed
        // one.
        Assert.Empty(alice.TakePushes("p_balance"));
    }

    [Theory]
    [InlineData("Activity/signIn")]
    [InlineData("index/logout")]
    public void A_change_that_cannot_be_saved_is_not_made(string route)
    {
        var alice = World.NewPlayer();
        var before = alice.Balances;
        using (SavedState.RefuseWrites(World.Options.DataFolder))
        {
            AssertRefused(Messages.Fault, alice, route);

            Assert.Contains(route, World.TakeFault());
            Assert.Equal(before, alice.Balances);
        }

        // The same request succeeds once writing works, which shows that the refused one neither
        // used up the sign-in nor ended the session.
        alice.Ask(route);
    }

    [Fact]
    public void Features_hear_how_each_session_ends()
    {
        var heard = new List<string>();
        World.Server.InStep((context, _) =>
        {
            context.Sessions.Disconnected += player => heard.Add($"lost {player.Account.Name}");
            context.Sessions.LoggedOut += player => heard.Add($"left {player.Account.Name}");
        });

        World.NewPlayer("alice").Disconnect();
        var bobby = World.NewPlayer("bobby");
        bobby.Ask("index/logout");
        // Bobby has already left by logging out, so the loss of his connection must not be heard
        // as a second ending.
        bobby.Disconnect();
        World.NewPlayer("carol");
        // Carol is still connected when the server stops, and that counts neither as lost nor as
        // left.
        World.Server.Dispose();

        Assert.Equal(["lost alice", "left bobby"], heard);
    }
}
