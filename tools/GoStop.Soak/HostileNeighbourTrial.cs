using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GoStop.Soak;

/// <summary>
/// Another program on the machine attacks a stand-in process: floods of wrong logins and of registrations, more
/// connections than the process has descriptors, a churn of short connections, a request that drips in two bytes at a
/// time, a guess at every private room code, a crowd of idle connections, and slow and anonymous web requests. A
/// player who is online meanwhile must be answered at once, a newcomer must log in, and the process must live and
/// keep its size. Then floods that are cheap to send and dear to answer: lookups among 20,000 accounts, registrations
/// of new names, and sessions that write as fast as they can; meanwhile an ordinary player's heartbeat and logins must
/// stay quick, and the logins must get in.
/// </summary>
internal sealed class HostileNeighbourTrial(int seed, double fraction) : Trial(seed, fraction)
{
    private const int Flooders = 40, LoginsPerFlooder = 2_000, Registrations = 40;
    private const int Descriptors = 600, ConnectionsPastDescriptors = 700;
    private const int Churn = 40_000, ChurnToWarmUp = 10_000, ChurnersAtOnce = 8;
    private const int DripBytes = 64_000, DripWrite = 2;
    private const int RoomCodes = 9_000, FirstRoomCode = 1_000, MostRoomCodesAnswered = 10;
    private const double MostAnswerMilliseconds = 500, MostChurnGrowthMegabytes = 30, MostDripMilliseconds = 200;
    private const double MostDepositMilliseconds = 5;
    private const int IdleCrowd = 500, SlowWebRequesters = 220, AnonymousUploaders = 64, UploadBytes = 2 << 20;
    private const double MostLoginMilliseconds = 1_000, MostHeartbeatMilliseconds = 50, MostWebHeartbeatMilliseconds = 100;
    private const double MostFloodMegabytes = 400;
    private const int SeededAccounts = 20_000, LookupFlooders = 4, LoginsPerStranger = 4, RegistrationFlooders = 64, Writers = 8, WritesAhead = 150;
    private const double MostHeartbeatBehindWritersMilliseconds = 100, LeastLoginsInPercent = 90, MostResidentMegabytes = 400;

    /// <summary>Reading the size costs more than a beat, so it is read after every so many.</summary>
    private const int BeatsPerMemorySample = 100;
    private const string Digest = "0123456789abcdef0123456789abcdef", WrongDigest = "fedcba9876543210fedcba9876543210";

    /// <summary>Long enough for the stand-in to work through what a flood left behind.</summary>
    private static readonly TimeSpan Aftermath = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan ConnectPatience = TimeSpan.FromSeconds(2);

    /// <summary>How long a flood goes on while the victims are measured, and how long it is given to build up.</summary>
    private static readonly TimeSpan FloodTime = TimeSpan.FromSeconds(10), FloodBuildUp = TimeSpan.FromSeconds(2);

    /// <summary>How often the newcomer logs in anew during a flood, and a slow requester sends its next request.</summary>
    private static readonly TimeSpan LoginEvery = TimeSpan.FromSeconds(1), SlowRequestEvery = TimeSpan.FromSeconds(8);

    /// <summary>How long each of the costly floods that an ordinary player measures lasts, and between its logins.</summary>
    private static readonly TimeSpan CostlyFloodTime = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan BetweenLogins = TimeSpan.FromMilliseconds(250);

    /// <summary>A disk of this size fills at once, and a save on it fails when the database's log must grow.</summary>
    private const int SmallDiskMegabytes = 8, MostSavesOnAFullDisk = 2_000, RoundsAfterSpace = 20, FaultCode = 500;

    /// <summary>What a connection that never logs in is given before it is cut off, and a little more.</summary>
    private static readonly TimeSpan SilenceBeforeLoginAndMore = TimeSpan.FromSeconds(45);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("gostop-");
    private int failed;

    protected override void Perform()
    {
        Attempt("The floods", () => Goal("burst_answer_ms", Floods(), MostAnswerMilliseconds));
        Attempt("The exhaustion", () => Goal("descriptor_exhaustion_survived", Exhaustion() ? 1 : 0, atLeast: 1));
        Attempt("The churn", () => Goal("churn_growth_mb", ChurnGrowthMegabytes(), MostChurnGrowthMegabytes));
        Attempt("The drip", () => Goal("drip_cpu_ms", DripMilliseconds(), MostDripMilliseconds));
        Attempt("The guesses", () => Goal("room_codes_answered", GuessRoomCodes(), MostRoomCodesAnswered));
        Attempt("The idle crowd", IdleCrowdOnTheGamePort);
        Attempt("The slow web requests", SlowWebRequests);
        Attempt("The anonymous uploads", AnonymousUploads);
        Attempt("The slow readers", PlayerFetchesUnderSlowReaders);
        Attempt("The crowd", () => Goal(
            "deposit_ms_at_1000_accounts", Crowd.DepositMilliseconds(folder.CreateSubdirectory("crowd").FullName),
            MostDepositMilliseconds));
        Attempt("The lookups", Lookups);
        Attempt("The registrations", RegistrationsOfNewNames);
        Attempt("The writers", WritersAtOnce);
        Attempt("The failing logs", FailingLogs);
        Attempt("The full disk", FullDisk);
        Attempt("The logged-in crowd", LoggedInCrowd);
        Attempt("The sweep with new accounts", SweepWithNewAccounts);
        folder.Delete(recursive: true);
        Report("hostile_neighbour_failed", failed, atMost: 0);
    }

    /// <returns>The slowest answer that a player online got during and after the floods.</returns>
    private double Floods()
    {
        using var server = Start("floods");
        var player = Player(server, "player");
        Register(Neighbour.Connect(server.Port), "alice").Dispose();

        var slowest = 0.0;
        void AskMeanwhile(Task attack, string c, string a)
        {
            for (Stopwatch? since = null; since is null || since.Elapsed < Aftermath;)
            {
                var watch = Stopwatch.StartNew();
                player.Require(c, a);
                slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds);
                if (since is null && attack.IsCompleted)
                    since = Stopwatch.StartNew();
            }

            attack.GetAwaiter().GetResult();
        }

        AskMeanwhile(Task.Run(() => RegisterAtOnce(server.Port)), "Bag", "bagInfo");
        AskMeanwhile(Task.Run(() => FloodWithLogins(server.Port)), "index", "index");
        return slowest;
    }

    private void RegisterAtOnce(int port)
    {
        var addresses = Enumerable.Range(0, ShareOf(Registrations)).Select(_ => Neighbour.AnyAddress(Random)).ToList();
        Parallel.ForEach(addresses, (from, _, index) =>
        {
            using var neighbour = Neighbour.Connect(port, from);
            var reply = neighbour.Ask(
                "Account", "register", new { account = $"guest{index}", password = Digest, confirm_password = Digest });
            // New names have a share of the hashing of their own, and past it are rightly asked to come back.
            Require(reply.GetInt("code") == 0 || reply.GetString("message") == "Server_busy", $"Refused: {reply}");
        });
    }

    private void FloodWithLogins(int port)
    {
        var login = Neighbour.RequestBytes("Account", "login", new { account = "alice", password = WrongDigest });
        var flood = Enumerable.Repeat(login, LoginsPerFlooder).SelectMany(bytes => bytes).ToArray();
        Parallel.For(0, ShareOf(Flooders), _ =>
        {
            using var neighbour = Neighbour.Connect(port);
            // The stand-in may hang up halfway, and is right to.
            Succeeds("A flood", () => neighbour.Write(flood));
        });
    }

    /// <summary>Lookups by name, by order and by inviter, among accounts that hold every open order they may.</summary>
    private void Lookups()
    {
        var part = folder.CreateSubdirectory("lookups").FullName;
        ManyAccounts.Seed(part, ShareOf(SeededAccounts));
        using var server = new StandInProcess(part);
        using var web = new HttpClient(
            new SocketsHttpHandler { UseProxy = false, MaxConnectionsPerServer = LookupFlooders });
        var missing = Enumerable.Range(0, LookupFlooders).Select(_ => Random.Next()).ToList();
        var sessions = Enumerable.Range(0, LookupFlooders)
            .Select(n => Entered(Neighbour.Connect(server.Port), ManyAccounts.Name(n))).ToList();
        var invite = Neighbour.RequestBytes("Invite", "myInvite", reqId: 1);

        var victim = Victim(server, "lookups", stop => OnThreads<Action>(
            [() => OnThreads(missing, seed =>
            {
                var random = new Random(seed);
                while (!stop.IsCancellationRequested)
                {
                    var page = new Uri($"http://127.0.0.1:{server.WebPort}/pay/{random.Next():x24}");
                    web.GetAsync(page).Result.Dispose();
                }
            }),
            () => OnThreads(sessions, session => Pipeline(session, invite, stop)),
            () => OnThreads(missing, seed =>
            {
                var random = new Random(seed);
                while (!stop.IsCancellationRequested)
                {
                    IsAnswered(server.Port, Neighbour.AnyAddress(random), stranger =>
                    {
                        for (var i = 0; i < LoginsPerStranger; i++)
                        {
                            var form = new { account = $"nobody{random.Next()}", password = Digest };
                            stranger.Ask("Account", "login", form);
                        }
                    });
                }
            })],
            flood => flood()));
        sessions.ForEach(session => session.Dispose());
        VictimGoals("lookups", victim, MostHeartbeatMilliseconds);
    }

    /// <summary>Registrations of new names from many addresses, as fast as the stand-in answers them.</summary>
    private void RegistrationsOfNewNames()
    {
        using var server = Start("registrations");
        var seeds = Enumerable.Range(0, RegistrationFlooders).Select(_ => Random.Next()).ToList();
        var victim = Victim(server, "registrations", stop => OnThreads(seeds, seed =>
        {
            var random = new Random(seed);
            while (!stop.IsCancellationRequested)
            {
                var form = new
                {
                    account = $"new{random.Next():x8}",
                    password = Digest,
                    confirm_password = Digest,
                    platform = 2,
                };
                var from = Neighbour.AnyAddress(random);
                IsAnswered(server.Port, from, newcomer => newcomer.Ask("Account", "register", form));
            }
        }));
        VictimGoals("registrations", victim, MostHeartbeatMilliseconds);
    }

    /// <summary>Sessions that each keep as many writing requests on their way as the stand-in lets them.</summary>
    private void WritersAtOnce()
    {
        using var server = Start("writers");
        var writers = Enumerable.Range(0, Writers).Select(n => Player(server, $"writer{n}")).ToList();
        var deposit = Neighbour.RequestBytes("Bag", "saveToBag", new { num = 1 }, reqId: 1);
        var victim = Victim(server, "writers", stop =>
            OnThreads(writers, writer => Pipeline(writer, deposit, stop)));
        writers.ForEach(writer => writer.Dispose());
        VictimGoals("writers", victim, MostHeartbeatBehindWritersMilliseconds);
    }

    /// <summary>
    /// A stand-in whose standard error is closed, and one whose errors go to a device that is always full: each has a
    /// line to log at once, for a request that is not one, and one when a silent connection's time is up.
    /// </summary>
    private void FailingLogs()
    {
        var closed = Task.Run(() => AfterTheLogFails("closed_log", "2>&-"));
        var full = Task.Run(() => AfterTheLogFails("full_log", "2>/dev/full"));
        foreach (var (part, (alive, answered)) in new[] { ("closed_log", closed.Result), ("full_log", full.Result) })
        {
            Goal($"{part}_alive", alive ? 1 : 0, atLeast: 1);
            Goal($"{part}_login_answered", answered ? 1 : 0, atLeast: 1);
        }
    }

    private (bool Alive, bool LoginAnswered) AfterTheLogFails(string part, string errors)
    {
        using var server = new StandInProcess(folder.CreateSubdirectory(part).FullName, errors: errors);
        Register(Neighbour.Connect(server.Port), part).Dispose();
        Garble(server);

        using var silent = Neighbour.Connect(server.Port);
        var isCutOff = silent.HasEnded(SilenceBeforeLoginAndMore);
        var answered = Succeeds($"A login after the log failed ({part})", () => Player(server, part, true).Dispose());
        return (isCutOff && !server.HasExited, answered);
    }

    /// <summary>Sends what is no request, which the stand-in logs as it cuts the link off, and waits for that.</summary>
    private static void Garble(StandInProcess server)
    {
        using var garbler = Neighbour.Connect(server.Port);
        garbler.Write("not a request"u8);
        garbler.HasEnded(SilenceBeforeLoginAndMore);
    }

    /// <summary>
    /// The data folder and the log on one disk, which fills up: a step that cannot be saved is refused as a fault,
    /// and once there is room again every round is answered, and the lines that were lost are told of.
    /// </summary>
    private void FullDisk()
    {
        using var disk = SmallDisk.TryMount(Path.Combine(folder.FullName, "disk"), SmallDiskMegabytes, out var whyNot);
        if (disk is null)
        {
            Console.Error.WriteLine($"The full disk is skipped: {whyNot}.");
            return;
        }

        var log = Path.Combine(disk.Folder, "standin.log");
        using var server = new StandInProcess(Path.Combine(disk.Folder, "data"), errors: $"2>>'{log}'");
        var player = Player(server, "saver");

        // Null when it is not answered in time, after which no more is asked.
        int? Deposit()
        {
            try
            {
                return player.Ask("Bag", "saveToBag", new { num = 1 }).GetInt("code");
            }
            catch (Exception fault) when (fault is IOException or SocketException)
            {
                return null;
            }
        }

        disk.Fill();
        var saved = 0;
        int? code;
        while ((code = Deposit()) == 0 && saved < MostSavesOnAFullDisk)
            saved++;
        Report("full_disk_saves_before_refusal", saved);
        Goal("full_disk_save_refused", code == FaultCode ? 1 : 0, atLeast: 1);

        disk.Free();
        var answered = code is null ? 0 : Enumerable.Range(0, RoundsAfterSpace).TakeWhile(_ => Deposit() == 0).Count();
        Goal("full_disk_rounds_answered_after_space", answered, atLeast: RoundsAfterSpace);

        Garble(server);

        var told = File.ReadAllText(log).Contains("Log lines could not be written", StringComparison.Ordinal);
        Goal("full_disk_lost_lines_told", told ? 1 : 0, atLeast: 1);
    }

    /// <summary>
    /// More accounts that never played than the game port has places log in and beat, after a burst of registrations;
    /// meanwhile a player who has played logs in now and then, and a newcomer registers.
    /// </summary>
    private void LoggedInCrowd()
    {
        const int Accounts = 520, VeteranLogins = 3, CrowdRegistrars = 64;
        var (registrationBurst, newcomerPatience) = (TimeSpan.FromSeconds(10), TimeSpan.FromMinutes(1));
        // As often as the crowd beats, so that the three logins span 20 s of it.
        var betweenLogins = TimeSpan.FromSeconds(7);
        var part = folder.CreateSubdirectory("logged_in_crowd").FullName;
        ManyAccounts.Seed(part, ShareOf(Accounts) + 1, played: 1);
        using var server = new StandInProcess(part);
        var veteran = ManyAccounts.Name(0);

        var registered = RegisterForAWhile(server.Port, CrowdRegistrars, registrationBurst);
        using var crowd = SessionCrowd.Hold(
            server.Port, Enumerable.Range(1, ShareOf(Accounts)).Select(ManyAccounts.Name), Random);
        Report("logged_in_crowd_registered_in_10_s", registered);
        Report("logged_in_crowd_sessions", crowd.Sessions);

        var logins = new List<double>();
        for (var i = 0; i < VeteranLogins; i++)
        {
            Thread.Sleep(betweenLogins);
            var watch = Stopwatch.StartNew();
            if (Succeeds("A veteran's login in the crowd", () => Player(server, veteran, registered: true).Dispose()))
                logins.Add(watch.Elapsed.TotalMilliseconds);
        }

        var waited = Stopwatch.StartNew();
        var isIn = false;
        while (!(isIn = IsRegistered(server.Port, "newcomer")) && waited.Elapsed < newcomerPatience)
            Thread.Sleep(LoginEvery);
        Goal("logged_in_crowd_veteran_logins_in_time", logins.Count(ms => ms <= MostLoginMilliseconds),
            atLeast: VeteranLogins);
        Report("logged_in_crowd_veteran_login_ms", logins.DefaultIfEmpty(double.NaN).Max());
        Goal(
            "logged_in_crowd_newcomer_registers_s",
            isIn ? waited.Elapsed.TotalSeconds : double.PositiveInfinity,
            newcomerPatience.TotalSeconds);
    }

    /// <summary>New names from many threads as fast as the stand-in answers; how many of them it took.</summary>
    private int RegisterForAWhile(int port, int threads, TimeSpan time)
    {
        var (taken, watch) = (0, Stopwatch.StartNew());
        var seeds = Enumerable.Range(0, threads).Select(_ => Random.Next()).ToList();
        OnThreads(seeds, seed =>
        {
            var random = new Random(seed);
            while (watch.Elapsed < time)
            {
                var form = new { account = $"crowd{random.Next():x8}", password = Digest, confirm_password = Digest };
                IsAnswered(port, Neighbour.AnyAddress(random), client =>
                {
                    if (client.Ask("Account", "register", form).GetInt("code") == 0)
                        Interlocked.Increment(ref taken);
                });
            }
        });
        return taken;
    }

    private static bool IsRegistered(int port, string account)
    {
        var done = false;
        IsAnswered(port, from: null, client => done = client
            .Ask("Account", "register", new { account, password = Digest, confirm_password = Digest })
            .GetInt("code") == 0);
        return done;
    }

    /// <summary>
    /// A room waits for its friend while new accounts sweep the codes: the sweep must not find it, and at the pace that
    /// it went, all the codes must take longer than a room is waited in; the friend still sits down by its code.
    /// </summary>
    private void SweepWithNewAccounts()
    {
        var (sweepTime, roomWait) = (TimeSpan.FromMinutes(1), TimeSpan.FromHours(1));
        using var server = Start("sweep");
        var creator = Player(server, "creator");
        var code = creator.Require("Room", "createdSecretRoom", new { round_num = 0, b_card = 0, rate = 0 })
            .GetString("code");
        creator.Require("Match", "siteDownByCode", new { code });
        using var friend = Player(server, "friend");

        var sweep = RoomSweep.Run(server.Port, Random, sweepTime);
        var seated = Succeeds("The friend's code after the sweep", () =>
        {
            friend.Require("room", "checkSecretRoom", new { code });
            friend.Require("Match", "siteDownByCode", new { code });
        });

        Report("sweep_accounts_made", sweep.Accounts);
        Report("sweep_codes_answered", sweep.CodesAnswered);
        Goal("sweep_rooms_found", sweep.Found ? 1 : 0, atMost: 0);
        var minutesForAll = RoomCodes * sweep.Took.TotalMinutes / Math.Max(1, sweep.CodesAnswered);
        Goal("sweep_minutes_for_all_codes", minutesForAll, atLeast: roomWait.TotalMinutes);
        Goal("sweep_friend_seated", seated ? 1 : 0, atLeast: 1);
    }

    /// <summary>
    /// Runs the body for each item on a thread of its own: flooders that wait on their sockets would starve the pool,
    /// and with it the ordinary player's connects.
    /// </summary>
    private static void OnThreads<T>(IEnumerable<T> items, Action<T> body)
    {
        var faults = new ConcurrentQueue<Exception>();
        var threads = items.Select(item => new Thread(() => Collect(item, body, faults))).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
        if (!faults.IsEmpty)
            throw new AggregateException(faults);
    }

    private static void Collect<T>(T item, Action<T> body, ConcurrentQueue<Exception> faults)
    {
        try
        {
            body(item);
        }
        catch (Exception fault)
        {
            faults.Enqueue(fault);
        }
    }

    /// <summary>Keeps a batch of requests on their way, and reads all their replies before the next batch.</summary>
    private static void Pipeline(Neighbour session, byte[] request, CancellationToken stop)
    {
        var batch = Enumerable.Repeat(request, WritesAhead).SelectMany(bytes => bytes).ToArray();
        while (!stop.IsCancellationRequested)
        {
            session.Write(batch);
            session.ReadReplies(WritesAhead);
        }
    }

    /// <summary>
    /// An ordinary player on 127.0.0.1, online while the flood runs: one session sends heartbeats, and another
    /// account logs in and enters again and again.
    /// </summary>
    private static VictimFigures Victim(StandInProcess server, string part, Action<CancellationToken> flood)
    {
        using var player = Player(server, $"{part}hb");
        Register(Neighbour.Connect(server.Port), $"{part}in").Dispose();
        using var stop = new CancellationTokenSource();
        var flooding = Task.Run(() => flood(stop.Token));
        var logins = Task.Run(() => LogInAgainAndAgain(server.Port, $"{part}in", stop.Token));

        var heartbeats = new List<double>();
        for (var watch = Stopwatch.StartNew(); watch.Elapsed < CostlyFloodTime;)
            heartbeats.Add(Milliseconds(() => player.Require("index", "index")));
        var resident = server.ResidentBytes;
        stop.Cancel();
        var (slowest, tried, gotIn) = logins.GetAwaiter().GetResult();
        flooding.GetAwaiter().GetResult();

        heartbeats.Sort();
        return new(heartbeats[heartbeats.Count / 2], slowest, 100.0 * gotIn / Math.Max(1, tried), resident);
    }

    private static (double Slowest, int Tried, int GotIn) LogInAgainAndAgain(
        int port, string account, CancellationToken stop)
    {
        var (slowest, tried, gotIn) = (0.0, 0, 0);
        for (; !stop.IsCancellationRequested; tried++, stop.WaitHandle.WaitOne(BetweenLogins))
        {
            var watch = Stopwatch.StartNew();
            var entered = false;
            IsAnswered(port, from: null, client =>
            {
                var reply = client.Ask("Account", "login", new { account, password = Digest });
                if (reply.GetInt("code") != 0)
                    return;
                client.Require("index", "enter", new { token = reply["data"]!.GetString("token") });
                entered = true;
            });
            if (entered)
                (slowest, gotIn) = (Math.Max(slowest, watch.Elapsed.TotalMilliseconds), gotIn + 1);
        }

        return (slowest, tried, gotIn);
    }

    /// <summary>
    /// Asks on a connection of its own, and says whether it was answered. The stand-in may turn a connection without
    /// a session away to make room for another, which a flood meets as often as a player.
    /// </summary>
    private static bool IsAnswered(int port, IPAddress? from, Action<Neighbour> ask)
    {
        try
        {
            using var client = Neighbour.Connect(port, from);
            ask(client);
            return true;
        }
        catch (Exception fault) when (fault is IOException or SocketException)
        {
            return false;
        }
    }

    private void VictimGoals(string part, VictimFigures victim, double mostHeartbeat)
    {
        Goal($"{part}_victim_heartbeat_median_ms", victim.HeartbeatMilliseconds, mostHeartbeat);
        Goal($"{part}_victim_login_ms", victim.LoginMilliseconds, MostLoginMilliseconds);
        Goal($"{part}_victim_logins_in_percent", victim.LoginsInPercent, atLeast: LeastLoginsInPercent);
        Goal($"{part}_resident_mb", victim.ResidentBytes / (1024.0 * 1024.0), MostResidentMegabytes);
    }

    private static double Milliseconds(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Opens more connections than the process has descriptors, and then asks it for a new one.</summary>
    private bool Exhaustion()
    {
        using var server = Start("descriptors", Descriptors);
        var player = Player(server, "player");
        List<Neighbour> crowd = [];
        var refused = 0;
        for (var i = 0; i < ConnectionsPastDescriptors; i++)
        {
            try
            {
                crowd.Add(Neighbour.Connect(server.Port, Neighbour.AnyAddress(Random), ConnectPatience));
            }
            catch (SocketException)
            {
                refused++;
            }
        }

        var playerAnswered = Succeeds("The player during the exhaustion", () => player.Require("index", "index"));
        var crowdEnded = crowd.Count(neighbour => neighbour.HasEnded(TimeSpan.Zero));
        crowd.ForEach(neighbour => neighbour.Dispose());
        Report("exhaustion_connections_open", crowd.Count - crowdEnded);
        Report("exhaustion_connections_refused", refused + crowdEnded);

        // The crowd's closes reach the server a little later, and until then it is full: a newcomer tries again.
        var newcomerAnswered = Succeeds("A newcomer after the exhaustion", () =>
        {
            for (var waited = Stopwatch.StartNew(); ; Thread.Sleep(100))
            {
                try
                {
                    using var newcomer = Neighbour.Connect(server.Port);
                    newcomer.Require("index", "index");
                    return;
                }
                catch (Exception fault) when (fault is IOException or SocketException && waited.Elapsed < Aftermath)
                {
                }
            }
        });
        return playerAnswered && newcomerAnswered && !server.HasExited;
    }

    private double ChurnGrowthMegabytes()
    {
        using var server = Start("churn");
        var player = Player(server, "player");
        ComeAndGo(server.Port, ChurnToWarmUp);
        player.Require("index", "index");
        var before = server.ResidentBytes;

        ComeAndGo(server.Port, ShareOf(Churn));
        WaitUntilIdle(server);
        player.Require("index", "index");
        Report("churn_connections", ShareOf(Churn));
        return (server.ResidentBytes - before) / (1024.0 * 1024.0);
    }

    private void ComeAndGo(int port, int count)
    {
        var seeds = Enumerable.Range(0, ChurnersAtOnce).Select(_ => Random.Next()).ToList();
        Parallel.ForEach(seeds, churnerSeed =>
        {
            var random = new Random(churnerSeed);
            for (var i = 0; i < count / ChurnersAtOnce; i++)
                Neighbour.Connect(port, Neighbour.AnyAddress(random)).Dispose();
        });
    }

    /// <returns>The processor time that one long request, written two bytes at a time, cost the stand-in.</returns>
    private double DripMilliseconds()
    {
        using var server = Start("drip");
        using var dripper = Neighbour.Connect(server.Port);
        var shell = """{"c":"index","a":"index","data":{"padding":""}}""";
        var request = Encoding.UTF8.GetBytes(shell.Insert(shell.Length - 3, new string('x', DripBytes - shell.Length)));

        var before = server.ProcessorTime;
        for (var sent = 0; sent < request.Length; sent += DripWrite)
            dripper.Write(request.AsSpan(sent, Math.Min(DripWrite, request.Length - sent)));
        // Answered in turn, so the long one has been dealt with.
        Require(dripper.Ask("index", "index").GetInt("code") == 0, "The connection was not answered.");
        return (server.ProcessorTime - before).TotalMilliseconds;
    }

    /// <summary>Tries every code of private rooms as fast as the stand-in answers.</summary>
    /// <returns>How many of the guesses got an answer other than to wait.</returns>
    private int GuessRoomCodes()
    {
        using var server = Start("guesses");
        var creator = Player(server, "creator");
        var code = creator.Require("Room", "createdSecretRoom", new { round_num = 0, b_card = 0, rate = 0 })
            .GetString("code");
        creator.Require("Match", "siteDownByCode", new { code });

        var guesser = Player(server, "guesser");
        var (answered, found) = (0, false);
        for (var guess = FirstRoomCode; guess < FirstRoomCode + ShareOf(RoomCodes); guess++)
        {
            var reply = guesser.Ask("room", "checkSecretRoom", new { code = $"{guess}" });
            answered += reply.GetString("message") == "Server_too_many_tries" ? 0 : 1;
            found |= reply.GetInt("code") == 0;
        }

        Report("room_found_by_guessing", found ? 1 : 0);
        return answered;
    }

    /// <summary>Idle connections from 127.0.0.2 and up, renewed as soon as they are closed.</summary>
    private void IdleCrowdOnTheGamePort()
    {
        using var server = Start("idle");
        var victims = DuringFlood(server, stop => Intruders.Idle(server.Port, ShareOf(IdleCrowd), stop));
        ReportVictims("idle_crowd", victims, MostHeartbeatMilliseconds);
    }

    /// <summary>Web connections that each ask now and then, more of them than the web port has places.</summary>
    private void SlowWebRequests()
    {
        using var server = Start("slow_web");
        using var http = new HttpClient { Timeout = ConnectPatience * 5 };
        var (fetches, failed, slowest) = (0, 0, 0.0);
        var victims = DuringFlood(
            server,
            stop => Intruders.SlowRequests(server.WebPort, ShareOf(SlowWebRequesters), SlowRequestEvery, stop),
            () =>
            {
                var watch = Stopwatch.StartNew();
                fetches++;
                failed += Succeeds("A player's web request", () => http
                    .GetAsync($"http://127.0.0.1:{server.WebPort}/static/uploads/avatar/100001.png")
                    .GetAwaiter().GetResult().EnsureSuccessStatusCode()) ? 0 : 1;
                slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds);
            });
        ReportVictims("slow_web", victims, MostWebHeartbeatMilliseconds);
        Report("slow_web_player_fetches", fetches);
        Report("slow_web_player_fetch_ms", slowest);
        Goal("slow_web_player_fetches_failed", failed, atMost: 0);
    }

    /// <summary>Web connections that post pictures of the largest size without a token, one after another.</summary>
    private void AnonymousUploads()
    {
        using var server = Start("uploads");
        var victims = DuringFlood(
            server, stop => Intruders.AnonymousUploads(server.WebPort, ShareOf(AnonymousUploaders), UploadBytes, stop));
        ReportVictims("anonymous_uploads", victims, MostWebHeartbeatMilliseconds);
    }

    /// <summary>
    /// More readers of the largest bundle than the web port has places, each at about a kilobyte a second, while a
    /// player fetches an avatar on a connection of its own each time, as a client that meets a new face does.
    /// </summary>
    private void PlayerFetchesUnderSlowReaders()
    {
        const int crowdSize = 205, webPlaces = 200, fetches = 10;
        const double mostFetchMilliseconds = 1_000;
        var buildUp = TimeSpan.FromSeconds(10);

        using var server = Start("slow_readers");
        var (path, bytes) = SlowReaders.LargestBundle();
        var crowd = new SlowReaders();
        using var stop = new CancellationTokenSource();
        var reading = crowd.Read(server.WebPort, path, crowdSize, stop.Token);
        for (var since = Stopwatch.StartNew(); crowd.Reading < webPlaces && since.Elapsed < buildUp;)
            Thread.Sleep(100);
        var readingAtFirst = crowd.Reading;
        // Long enough for every answer under way to be one that could give its place up.
        Thread.Sleep(FloodBuildUp);

        var fresh = new SocketsHttpHandler { UseProxy = false, PooledConnectionLifetime = TimeSpan.Zero };
        using var http = new HttpClient(fresh) { Timeout = ConnectPatience * 5 };
        var avatar = $"http://127.0.0.1:{server.WebPort}/static/uploads/avatar/100001.png";
        var (inTime, slowest) = (0, 0.0);
        for (var i = 0; i < fetches; i++, Thread.Sleep(LoginEvery))
        {
            var watch = Stopwatch.StartNew();
            var answered = Succeeds("A player's avatar fetch under slow readers", () =>
            {
                using var answer = http.GetAsync(avatar).GetAwaiter().GetResult().EnsureSuccessStatusCode();
                answer.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
            });
            slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds);
            inTime += answered && watch.Elapsed.TotalMilliseconds <= mostFetchMilliseconds ? 1 : 0;
        }

        stop.Cancel();
        reading.GetAwaiter().GetResult();
        Report("slow_readers_crowd", crowdSize);
        Report("slow_readers_with_an_answer_at_first", readingAtFirst);
        Report("slow_readers_renewed", crowd.Renewed);
        Report("slow_readers_largest_bundle_kb", bytes / 1024.0);
        Report("slow_readers_player_fetch_ms", slowest);
        Goal("slow_readers_player_fetches_in_1s", inTime, atLeast: fetches);
        Goal("slow_readers_stand_in_alive", server.HasExited ? 0 : 1, atLeast: 1);
    }

    /// <summary>
    /// Runs the flood while a player who is online beats as the client does, and a newcomer logs in on a connection of
    /// its own now and then.
    /// </summary>
    /// <param name="alsoEachLogin">What else a player does at each of the newcomer's logins.</param>
    private Victims DuringFlood(StandInProcess server, Func<CancellationToken, Task> flood, Action? alsoEachLogin = null)
    {
        var player = Player(server, "player");
        Register(Neighbour.Connect(server.Port), "newcomer").Dispose();
        using var stop = new CancellationTokenSource();
        var flooding = Task.Run(() => flood(stop.Token));
        Thread.Sleep(FloodBuildUp);

        var (beats, logins) = (new List<double>(), new List<double>());
        var (failedLogins, peakBytes) = (0, 0L);
        for (var since = Stopwatch.StartNew(); since.Elapsed < FloodTime;)
        {
            var watch = Stopwatch.StartNew();
            player.Require("index", "index");
            beats.Add(watch.Elapsed.TotalMilliseconds);
            if (beats.Count % BeatsPerMemorySample == 0)
                peakBytes = Math.Max(peakBytes, server.ResidentBytes);
            if (logins.Count + failedLogins < since.Elapsed / LoginEvery)
            {
                watch.Restart();
                var loggedIn = Succeeds(
                    "A newcomer's login during the flood", () => Player(server, "newcomer", registered: true).Dispose());
                failedLogins += loggedIn ? 0 : 1;
                logins.Add(watch.Elapsed.TotalMilliseconds);
                alsoEachLogin?.Invoke();
            }
        }

        stop.Cancel();
        flooding.GetAwaiter().GetResult();
        beats.Sort();
        return new(beats[beats.Count / 2], logins.Max(), failedLogins, peakBytes / (1024.0 * 1024.0));
    }

    private void ReportVictims(string flood, Victims victims, double mostHeartbeat)
    {
        Goal($"{flood}_heartbeat_median_ms", victims.HeartbeatMedian, mostHeartbeat);
        Goal($"{flood}_login_ms", victims.SlowestLogin, MostLoginMilliseconds);
        Goal($"{flood}_logins_failed", victims.FailedLogins, atMost: 0);
        Goal($"{flood}_peak_mb", victims.PeakMegabytes, MostFloodMegabytes);
    }

    /// <summary>Waits until the stand-in has worked through what is queued for it, as far as can be seen.</summary>
    private static void WaitUntilIdle(StandInProcess server)
    {
        for (var before = server.ProcessorTime; ; before = server.ProcessorTime)
        {
            Task.Delay(TimeSpan.FromMilliseconds(500)).Wait();
            if (server.ProcessorTime - before < TimeSpan.FromMilliseconds(20))
                return;
        }
    }

    private StandInProcess Start(string part, int? descriptors = null) =>
        new(folder.CreateSubdirectory(part).FullName, descriptors);

    /// <summary>An account that has logged in and entered, on a connection of its own; a new one unless registered.</summary>
    private static Neighbour Player(StandInProcess server, string account, bool registered = false)
    {
        var connection = Neighbour.Connect(server.Port);
        return Entered(registered ? connection : Register(connection, account), account);
    }

    private static Neighbour Entered(Neighbour player, string account)
    {
        var token = player.Require("Account", "login", new { account, password = Digest }).GetString("token");
        player.Require("index", "enter", new { token });
        return player;
    }

    private static Neighbour Register(Neighbour neighbour, string account)
    {
        neighbour.Require(
            "Account", "register", new { account, password = Digest, confirm_password = Digest, platform = 2 });
        return neighbour;
    }

    private void Attempt(string what, Action part)
    {
        if (!Succeeds(what, part))
            failed++;
    }

    private void Goal(string name, double value, double atMost = double.MaxValue, double atLeast = double.MinValue)
    {
        Report(name, value);
        failed += value > atMost || value < atLeast ? 1 : 0;
    }

    /// <summary>What the player online and the newcomer saw of a flood.</summary>
    private readonly record struct Victims(
        double HeartbeatMedian, double SlowestLogin, int FailedLogins, double PeakMegabytes);

    /// <summary>What an ordinary player saw of a flood that is dear to answer.</summary>
    private readonly record struct VictimFigures(
        double HeartbeatMilliseconds, double LoginMilliseconds, double LoginsInPercent, long ResidentBytes);
}
