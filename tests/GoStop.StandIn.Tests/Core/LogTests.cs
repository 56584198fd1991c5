/*
 * Makes the log fail through World.LogFails while something happens that writes a line: a
 * connection that is closed for its silence, or a save that is refused. Each test then lets the
 * log work again and checks that one line was counted as dropped and that players are still
 * served.
 */
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Tests.Core;

/// <summary>A log that cannot be written, to a closed output or a full disk, costs its lines and nothing else.</summary>
public sealed class LogTests : ServerTest
{
    [Fact]
    public void A_connection_cut_off_while_the_log_fails_costs_the_line_which_is_told_of_once_writing_works_again()
    {
        var silence = World.Options.Limits.SilenceBeforeLogin;
        var stranger = World.Connect();
        World.LogFails = true;

        World.Time.Advance(silence);

        stranger.WaitUntilClosed();
        World.LogFails = false;
        var alice = World.NewPlayer();
        // A second silent connection gives the log its next line. The count of lost lines comes
        // out before it, so two faults are taken in that order.
        World.Connect();
        World.Time.Advance(silence);
        Assert.Equal("Log lines could not be written, and were dropped: 1.", World.TakeFault());
        Assert.Contains("did not log in", World.TakeFault());
        alice.Ask("index/index");
    }

    [Fact]
    public void A_save_that_fails_while_the_log_fails_is_refused_and_the_rounds_after_it_are_answered()
    {
        var alice = World.NewPlayer();
        using (SavedState.RefuseWrites(World.Options.DataFolder))
        {
            World.LogFails = true;
            Assert.Equal(Messages.Fault, alice.Refused("Bag/saveToBag", new { num = 1 }));
        }

        World.LogFails = false;
        Assert.Equal(1, alice.Ask("Bag/saveToBag", new { num = 1 }).Int("num"));
        World.Server.InStep((context, _) => Assert.Equal(1, context.Log.Dropped));
    }
}
