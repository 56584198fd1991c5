/*
 * Checks how waiting requests are gathered into rounds, saved and answered, and how Workers shares
 * its places between logins and registrations. The request tests rely on one device: while an
 * InStep call runs, the gate is closed, so requests sent inside it pile up and run together once
 * it ends. WaitUntilWaiting makes sure that they have arrived before the step returns, and ReplyTo
 * then collects the answers. The worker tests need no server and block threads by hand instead.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Tests.Core;

/// <summary>
/// One connection that asks as fast as it can holds up nobody else, and no reply leaves before its step is saved.
/// </summary>
public sealed class TurnTests : ServerTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void Requests_that_wait_together_are_saved_with_one_flush_before_any_of_them_is_answered()
    {
        var players = Enumerable.Range(0, 8).Select(i => World.NewPlayer($"player{i}")).ToList();
        var flushes = 0L;

        World.Server.InStep((context, _) =>
        {
            players.ForEach(player => player.Send("Bag/saveToBag", new { num = 1 }, requestId: 1));
            WaitUntilWaiting(context, players.Count);
            // Read while the eight requests wait and none has run, so whatever is added later is
            // their doing.
            flushes = context.Store.Flushes;
        });

        foreach (var player in players)
        {
            Assert.Equal(0, ReplyTo(player, 1).Code);
            // The file is read as soon as the reply is in, so the record must have been written
            // before it. The comma in the pattern keeps an amount such as 10 from matching.
            Assert.Contains("\"bankedGold\":1,", SavedRecordOf(player));
        }

        // Eight requests cost one flush between them, not eight.
        World.Server.InStep((context, _) => Assert.Equal(flushes + 1, context.Store.Flushes));
    }

    [Fact]
    public void Steps_that_a_later_step_of_their_round_saved_keep_their_answers_when_the_round_cannot_be_saved()
    {
        var (saver, breaker) = (World.NewPlayer("saver"), World.NewPlayer("breaker"));
        IDisposable? fullDisk = null;
        World.Server.InStep((context, _) =>
        {
            context.Router.Map("Test", "save", request =>
            {
                request.Player.Update(account => account with { Nickname = "saved" });
                return new { };
            });
            // Saves the round so far, as a login does before it ends a session, and then finds the disk full.
            context.Router.Map("Test", "saveThenFill", request =>
            {
                // The saver ran earlier in this round, so this commit puts its nickname on disk.
                // What the breaker changes after it has yet to be saved when writing starts to
                // fail.
                context.Store.Commit();
                fullDisk = SavedState.RefuseWrites(World.Options.DataFolder);
                request.Player.Update(account => account with { Nickname = "lost" });
                return new { };
            });
        });

        // The order matters: the saver's step has to come before the commit in the breaker's.
        SendInOneRound((saver, "Test/save", null), (breaker, "Test/saveThenFill", null));

        Assert.Equal(500, ReplyTo(breaker, 1).Code);
        // Writing has to work again before the test goes on, as the refusal was set up inside a
        // handler and no using block ends it.
        fullDisk?.Dispose();
        Assert.Contains("Test/saveThenFill", World.TakeFault());
        Assert.Equal(0, ReplyTo(saver, 1).Code);
        Assert.Contains("\"nickname\":\"saved\"", SavedRecordOf(saver));
        Assert.DoesNotContain("lost", SavedRecordOf(breaker));
    }

    [Fact]
    public void Faults_that_cannot_be_described_cost_their_own_request_alone_and_the_round_is_saved_and_answered()
    {
        var (saver, breaker) = (World.NewPlayer("saver"), World.NewPlayer("breaker"));
        World.Server.InStep((context, _) =>
        {
            context.Router.Map("Test", "save", request =>
            {
                request.Player.Update(account => account with { Nickname = "saved" });
                // An alarm due at once fails apart from the request that set it, so the request
                // keeps its change and its answer of 0.
                context.Clock.Schedule(TimeSpan.Zero, () => throw new Undescribable());
                return new { };
            });
            context.Router.Map("Test", "fail", _ => throw new Undescribable());
        });

        SendInOneRound((saver, "Test/save", null), (breaker, "Test/fail", null));

        Assert.Equal(500, ReplyTo(breaker, 1).Code);
        Assert.Equal(0, ReplyTo(saver, 1).Code);
        Assert.Contains("\"nickname\":\"saved\"", SavedRecordOf(saver));
        // There are two faults, one from the alarm and one from the failing request. The log falls
        // back to the type's name for both, as their ToString throws.
        string[] faults = [World.TakeFault(), World.TakeFault()];
        Assert.All(faults, fault => Assert.EndsWith($"{typeof(Undescribable).FullName}, which could not be described", fault));
        breaker.Ask("index/index");
    }

    [Fact]
    public void A_request_whose_save_failed_is_logged_in_a_line_of_bounded_length_however_long_its_name()
    {
        var (saver, caller) = (World.NewPlayer("saver"), World.NewPlayer("caller"));
        var name = new string('x', 60_000);
        using (SavedState.RefuseWrites(World.Options.DataFolder))
        {
            // Both requests share a round whose save fails, so both get 500, even the one that
            // changed nothing and names no known route.
            SendInOneRound((saver, "Bag/saveToBag", new { num = 1 }), (caller, $"Bag/{name}", null));

            Assert.Equal(500, ReplyTo(caller, 1).Code);
            Assert.Equal(500, ReplyTo(saver, 1).Code);
        }

        string[] faults = [World.TakeFault(), World.TakeFault()];
        Assert.All(faults, fault => Assert.InRange(fault.Length, 1, ServerLog.MostLineChars + 100));
        // One of the two lines belongs to the long route. The line is cut, but at least the first
        // 1000 characters of the name must still be there to tell which request it was.
        Assert.Single(faults, fault => fault.StartsWith($"Bag/{name[..1000]}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_connection_that_sends_many_requests_at_once_is_served_in_turn_with_the_others()
    {
        const int Pipelined = 20;
        var (flooder, victim) = (World.NewPlayer("flooder"), World.NewPlayer("victim"));
        var served = new List<string>();
        World.Server.InStep((context, _) => context.Router.Map("Test", "mark", request =>
        {
            served.Add(request.Player.Account.Name);
            return new { };
        }));

        World.Server.InStep((context, _) =>
        {
            // Sent with the gate closed, so that the 20 requests of one connection are there
            // before the victim's single one.
            for (var id = 1; id <= Pipelined; id++)
                flooder.Send("Test/mark", requestId: id);
            victim.Send("Test/mark", requestId: 1);
            // The count is of connections, not requests: 21 requests from two connections make 2.
            WaitUntilWaiting(context, 2);
        });

        Assert.Equal(0, ReplyTo(victim, 1).Code);
        Assert.Equal(0, ReplyTo(flooder, Pipelined).Code);
        // Both were waiting when the gate opened, in whichever order they were read.
        Assert.Equal(["flooder", "victim"], served[..2].Order());
        // All 21 requests are served in the end. The victim's was among the first two, so it
        // waited for one of the flooder's at most.
        Assert.Equal(Pipelined + 1, served.Count);
    }

    [Fact]
    public async Task Registrations_take_only_their_share_of_the_workers_and_leave_the_rest_for_logins()
    {
        const int Waiting = 4, Registrations = 2;
        var workers = new Workers(Waiting, Registrations);
        using var held = new ManualResetEventSlim();
        object? Held() => held.Wait(Patience);
        // As many jobs as can be held at a time, running and waiting together. Were AtOnce 4, that
        // would be 8 places: of 8 registrations 2 get in, and of 8 logins the 6 that still fit.
        var places = Workers.AtOnce + Waiting;

        var registrations =
            Enumerable.Range(0, places).Select(_ => workers.TryRun(Held, workers.Registrations)).ToList();
        var logins = Enumerable.Range(0, places).Select(_ => workers.TryRun(Held)).ToList();

        // TryRun gives null for a job it turns away, so the tasks that are not null are the jobs
        // that got a place.
        Assert.Equal(Registrations, registrations.Count(work => work is not null));
        Assert.Equal(places - Registrations, logins.Count(work => work is not null));
        held.Set();
        await Task.WhenAll(registrations.Concat(logins).OfType<Task>()).WaitAsync(Patience);
        // A job's place is given back by the time its task is done, in the total and in the
        // registrations' share. The registration below therefore gets in again.
        Assert.Equal((0, 0), (workers.Taken, workers.Registrations.Taken));
        Assert.NotNull(workers.TryRun(Held, workers.Registrations));
    }

    [Fact]
    public async Task A_login_that_waits_for_a_thread_goes_before_a_registration_that_waited_first()
    {
        var workers = new Workers(mostWaiting: 4, mostRegistrations: 2);
        // A semaphore and not an event, because the test must let go of one worker at a time.
        using var held = new SemaphoreSlim(0);
        var started = new System.Collections.Concurrent.ConcurrentQueue<string>();
        object? Held() => held.Wait(Patience);
        Func<object?> Noting(string name) => () =>
        {
            started.Enqueue(name);
            return null;
        };

        // Takes every thread, so that the two jobs after it have to wait and their order is for
        // Workers to choose.
        var busy = Enumerable.Range(0, Workers.AtOnce).Select(_ => workers.TryRun(Held)!).ToList();
        var registration = workers.TryRun(Noting("registration"), workers.Registrations)!;
        var login = workers.TryRun(Noting("login"))!;
        // Frees a single thread, which runs the two waiting jobs one after the other. With two
        // threads free they could start together and the order would prove nothing.
        held.Release();

        await Task.WhenAll(registration, login).WaitAsync(Patience);
        Assert.Equal(["login", "registration"], started);
        // One permit more than there are jobs still held, which a SemaphoreSlim without a maximum
        // accepts.
        held.Release(busy.Count);
        await Task.WhenAll(busy).WaitAsync(Patience);
    }

    /// <summary>Sends each request, numbered 1, once the ones before it wait, so that all of them run in one round.</summary>
    private void SendInOneRound(params (TestClient Client, string Route, object? Body)[] requests) =>
        World.Server.InStep((context, _) =>
        {
            for (var i = 0; i < requests.Length; i++)
            {
                requests[i].Client.Send(requests[i].Route, requests[i].Body, requestId: 1);
                // Each request must come from a client of its own, as several from one connection
                // count as one and this wait would time out.
                WaitUntilWaiting(context, i + 1);
            }
        });

    /// <summary>
    /// Call it inside a step: with the gate open, requests would run and not wait. The count must
    /// match exactly, so a connection too many fails it as well.
    /// </summary>
    private static void WaitUntilWaiting(ServerContext context, int count) =>
        Assert.True(SpinWait.SpinUntil(() => context.Gate.Waiting == count, Patience), "The requests did not wait.");

    /// <summary>
    /// Messages passed over on the way, such as pushes and earlier replies, are thrown away. Ask
    /// for the replies to one client in the order they come.
    /// </summary>
    private static Message ReplyTo(TestClient client, int requestId)
    {
        while (true)
        {
            var message = client.Receive();
            if (message.RequestId == requestId)
                return message;
        }
    }

    /// <summary>
    /// A record is a line that starts with the player's id and a space, and the space keeps a
    /// longer id from matching. Single fails if the player has no line or more than one.
    /// </summary>
    private string SavedRecordOf(TestClient player) =>
        Saved().Split('\n').Single(line => line.StartsWith($"{player.Id} ", StringComparison.Ordinal));

    /// <summary>A fault whose text fails, as a faulty library's might.</summary>
    private sealed class Undescribable : Exception
    {
        public override string ToString() => throw new InvalidOperationException("No text.");
    }
}
