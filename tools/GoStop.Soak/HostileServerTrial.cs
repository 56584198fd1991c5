using System.Diagnostics;
using System.Text;

namespace GoStop.Soak;

/// <summary>
/// Plays each attack of a hostile resource server, page or game server against a real client, one client each. The
/// client may refuse what it is sent, and must say so. It may not freeze, fill the disk, gorge on memory or lose its
/// link where the attack leaves the link alone.
/// </summary>
internal sealed class HostileServerTrial(int seed, double fraction) : Trial(seed, fraction)
{
    private const string List = "/Android/assetBundleDepend.bytes", Manifest = "/Android/assetBundleManifest.bytes";
    private const long Megabyte = 1 << 20;
    private const double MostMegabytes = 1000, MostMegabytesOnDisk = 300, LongestFrameMs = 250;
    private const float Patience = 120;

    // A flood of small pushes, each of which is logged; under the bound the client takes them all in each frame.
    private const int FloodPushes = 200_000, PushesAFrame = 500;
    private const double MostConsoleMegabytes = 5;

    // The frame's text may be logged, but not whole.
    private const int LongestLogLine = 1 << 20;

    // The largest body that a frame's header can announce.
    private const int LargestFrame = (1 << 24) - 1;

    private static readonly TimeSpan sampleInterval = TimeSpan.FromMilliseconds(10);

    private readonly List<string> failed = [];
    private double longestFrameMs, scenarioFrameMs, mostOnDisk;

    protected override void Perform()
    {
        (string Name, Action<HostileWeb, TestWorld> Attack)[] scenarios =
        [
            ("bundle_bomb", BundleBomb),
            ("manifest_bomb", ManifestBomb),
            ("entry_bomb", EntryBomb),
            ("deep_page", (web, world) => Page(web, world, "deep", string.Concat(Enumerable.Repeat("<i>", 100_000)))),
            ("huge_page", (web, world) => Page(web, world, "huge", new string('a', 18 << 20))),
            ("fields_page", (web, world) => Page(web, world, "fields", ManyFields())),
            ("drip", Drip),
            ("update", Update),
            ("big_frame", BigFrame),
            ("console_flood", ConsoleFlood),
        ];
        WarmUp();
        foreach (var (name, attack) in scenarios)
            Play(name, attack);

        Report("hostile_scenarios", scenarios.Length);
        Report("hostile_peak_mb", Process.GetCurrentProcess().PeakWorkingSet64 / (double)Megabyte, MostMegabytes);
        Report("hostile_disk_mb", mostOnDisk, MostMegabytesOnDisk);
        Report("hostile_longest_frame_ms", longestFrameMs, LongestFrameMs);
        Report("hostile_scenarios_failed", failed.Count, atMost: 0);
        if (failed.Count > 0)
            Console.Error.WriteLine($"Failed: {string.Join(", ", failed)}");
    }

    /// <summary>The first client of a process pays for compiling the code, which no attack should be blamed for.</summary>
    private void WarmUp()
    {
        using var world = new TestWorld(Random.Next());
        world.Join("player").Quit();
    }

    private void Play(string name, Action<HostileWeb, TestWorld> attack)
    {
        var watch = Stopwatch.StartNew();
        scenarioFrameMs = 0;
        using var web = new HostileWeb();
        using var world = new TestWorld(Random.Next());
        world.Server.CreateAccount("player", TestGame.Password);
        using var sampler = new DiskSampler(Path.Combine(world.Folder, "player"));
        var hasPassed = Succeeds($"The scenario {name}", () => attack(web, world));
        var onDisk = sampler.Stop();
        Console.WriteLine($"hostile_{name}_seconds {watch.Elapsed.TotalSeconds:0.#}");
        Console.WriteLine($"hostile_{name}_disk_mb {onDisk:0.#}");
        Console.WriteLine($"hostile_{name}_longest_frame_ms {scenarioFrameMs:0.#}");
        mostOnDisk = Math.Max(mostOnDisk, onDisk);
        if (!hasPassed)
            failed.Add(name);
    }

    /// <summary>A client whose bundles come from the hostile server.</summary>
    private TestGame Launch(HostileWeb web, TestWorld world) => world.Launch(settings: usual =>
        usual with { Overrides = usual.Overrides with { Resources = web.Address } });

    private void BundleBomb(HostileWeb web, TestWorld world)
    {
        var bomb = HostileWeb.Bomb(1L << 30);
        web.Publish(("bomb", bomb.Length));
        web.Serve("/Android/bomb.bytes", bomb);
        ExpectTheStartUpToFail(Launch(web, world));
    }

    private void ManifestBomb(HostileWeb web, TestWorld world)
    {
        web.Serve(Manifest, HostileWeb.Bomb(4L << 30));
        ExpectTheStartUpToFail(Launch(web, world));
    }

    private void EntryBomb(HostileWeb web, TestWorld world)
    {
        var bomb = HostileWeb.Deflated(HostileWeb.ZipBomb("LanguageTable.txt", 1600L << 20));
        web.Publish(("bomb", bomb.Length));
        web.Serve("/Android/bomb.bytes", bomb);
        ExpectTheStartUpToFail(Launch(web, world));
    }

    /// <summary>A small form whose buttons would each carry all of its long fields.</summary>
    private static string ManyFields()
    {
        var value = new string('v', 400);
        var fields = Enumerable.Range(0, 4500).Select(field => $"<input type=hidden name=n{field} value={value}>");
        var buttons = Enumerable.Repeat("<button>b</button>", 4500);
        return $"<form action='/find'>{string.Concat(fields)}{string.Concat(buttons)}</form>";
    }

    /// <summary>A byte every 20 s keeps no silence timer from restarting.</summary>
    private void Drip(HostileWeb web, TestWorld world)
    {
        web.Drip(List, TimeSpan.FromSeconds(20));
        ExpectTheStartUpToFail(Launch(web, world));
    }

    /// <summary>A newer version whose package never ends.</summary>
    private void Update(HostileWeb web, TestWorld world)
    {
        web.Endless("/package");
        var game = Launch(web, world);
        game.Wire.Answer("Index/apkVersion", new { apk_version = int.MaxValue, download_url = web.Address + "package" });
        Watch(game, () => game.WaitUntil(() => game.Log.Lines.Any(line => line.StartsWith("error:")),
            "the package to be refused", Patience));
        Require(Directory.GetFiles(game.Run.Host.DataFolder, "Tolvan.apk*") is [], "The package was kept.");
        ExpectTheLinkToCarryOn(game);
    }

    private void Page(HostileWeb web, TestWorld world, string name, string html)
    {
        web.Serve("/" + name, Encoding.UTF8.GetBytes(html));
        var game = world.Launch().LogIn().WaitForScene("main").CloseAllPopups();
        Watch(game, () =>
        {
            UIBase.Open<PelboPanel>("PopupPelbo")!.Open(web.Address + name);
            game.WaitUntil(() => game.Shows("failure"), "the page to be refused", Patience);
        });
        Require(game.Text("failure") == Language.Of("Page_tooLarge"), $"The page says \"{game.Text("failure")}\".");
        ExpectTheLinkToCarryOn(game);
    }

    /// <summary>The largest frame that the header allows, of a push that the client has to read.</summary>
    private void BigFrame(HostileWeb web, TestWorld world)
    {
        var game = world.Launch().LogIn().WaitForScene("main").CloseAllPopups();
        var head = """{"code":0,"message":"","c":"User","a":"p_notice","data":{"msg":" """u8.ToArray();
        var tail = "\"}}"u8.ToArray();
        var body = new byte[LargestFrame];
        Array.Fill(body, (byte)'a');
        head.CopyTo(body, 0);
        tail.CopyTo(body, body.Length - tail.Length);
        game.Wire.Inject(body);
        // The client drops the link as soon as the header announces more than it takes, and connects again.
        Watch(game, () => game.Wait(5));
        var told = game.Log.TakeErrors();
        Require(told.Exists(error => error.Contains($"{LargestFrame} bytes")), "The client did not refuse the frame.");
        var longestLine = game.Log.Lines.Max(line => line.Length);
        Require(longestLine <= LongestLogLine, $"The client logged a line of {longestLine} characters.");
        ExpectTheLinkToCarryOn(game);
    }

    /// <summary>
    /// Small valid pushes, as fast as the client takes them. What the client logs goes also through the console's
    /// sink that the desktop uses, once as the desktop has it and once asked for every line, and each into a count
    /// of its bytes; the time stamp that the desktop puts before each line is not counted.
    /// </summary>
    private void ConsoleFlood(HostileWeb web, TestWorld world)
    {
        var game = world.Launch().LogIn().WaitForScene("main").CloseAllPopups();
        using ByteCount shown = new(), everything = new();
        var console = new ConsoleLog(shown, shown, TimeProvider.System);
        var verbose = new ConsoleLog(everything, everything, TimeProvider.System, everything: true);
        game.Log.Also = (level, text) =>
        {
            console.Write(level, text);
            verbose.Write(level, text);
        };
        Watch(game, () =>
        {
            for (var sent = 0; sent < FloodPushes; sent += PushesAFrame)
            {
                for (var push = sent; push < sent + PushesAFrame; push++)
                    game.Wire.Push("Flood/p_flood", new { push });
                // The lines were counted as they came, and the soak's own log need not keep them.
                game.Frames(1).Log.ClearLines();
            }
        });
        game.Log.Also = null;
        Console.WriteLine($"hostile_console_flood_console_mb {shown.Megabytes:0.###}");
        Console.WriteLine($"hostile_console_flood_verbose_console_mb {everything.Megabytes:0.#}");
        Require(shown.Megabytes < MostConsoleMegabytes, $"The console was given {shown.Megabytes:0.#} MB.");
        ExpectTheLinkToCarryOn(game);
    }

    private void ExpectTheStartUpToFail(TestGame game)
    {
        Watch(game, () => game.WaitForPopup("PopupDialog", Patience));
        Require(game.Text("ok") == "다시 시도", "The dialog does not offer to try again.");
        ExpectTheLinkToCarryOn(game);
    }

    /// <summary>The heartbeat still goes, and is answered, and nothing is reconnecting.</summary>
    private void ExpectTheLinkToCarryOn(TestGame game)
    {
        game.Wire.Messages.Clear();
        Watch(game, () => game.WaitUntil(
            () => game.Wire.Messages.Exists(message => message.Route == "index/index"), "a heartbeat's answer"));
        Require(!game.Popups.Contains("PopupConnect"), "The link was lost.");
        Require(!game.Run.HasQuit, "The client quit.");
        var errors = game.Log.TakeErrors();
        Require(!errors.Exists(error => error.Contains(nameof(OutOfMemoryException))), "The client ran out of memory.");
    }

    private void Watch(TestGame game, Action step)
    {
        game.LongestFrame = TimeSpan.Zero;
        try
        {
            step();
        }
        finally
        {
            scenarioFrameMs = Math.Max(scenarioFrameMs, game.LongestFrame.TotalMilliseconds);
            longestFrameMs = Math.Max(longestFrameMs, scenarioFrameMs);
        }
    }

    /// <summary>A console that only counts the bytes it would show.</summary>
    private sealed class ByteCount : TextWriter
    {
        private long bytes;

        public override Encoding Encoding => Encoding.UTF8;

        public double Megabytes => Interlocked.Read(ref bytes) / (double)Megabyte;

        public override void Write(char value) => Interlocked.Add(ref bytes, Encoding.GetByteCount([value]));

        public override void Write(ReadOnlySpan<char> buffer) => Interlocked.Add(ref bytes, Encoding.GetByteCount(buffer));

        public override void WriteLine(ReadOnlySpan<char> buffer)
        {
            Write(buffer);
            Write(CoreNewLine);
        }
    }

    /// <summary>Measures, every few milliseconds, how much a folder holds.</summary>
    private sealed class DiskSampler : IDisposable
    {
        private readonly CancellationTokenSource stopping = new();
        private readonly Task sampling;
        private double most;

        public DiskSampler(string folder) => sampling = Task.Run(async () =>
        {
            while (!stopping.IsCancellationRequested)
            {
                most = Math.Max(most, MegabytesIn(folder));
                await Task.Delay(sampleInterval);
            }
        });

        /// <returns>The most that the folder held, in megabytes.</returns>
        public double Stop()
        {
            stopping.Cancel();
            sampling.Wait();
            return most;
        }

        public void Dispose() => stopping.Cancel();

        private static double MegabytesIn(string folder)
        {
            try
            {
                return new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories)
                    .Sum(file => file.Exists ? file.Length : 0) / (double)Megabyte;
            }
            catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
            {
                return 0;
            }
        }
    }
}
