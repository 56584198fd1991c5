using System.Diagnostics;
using System.Text;
using GoStop.Client.Lobby;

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

    // A list screen must open and close within these, however long the list that the server sends.
    private const double ListFrameMs = 100, MostMegabytesForList = 600, MostMegabytesForPictures = 800;
    private const int LongListLength = 12_000, PictureListLength = 2_000, PictureSide = 64, PictureBytes = 2 << 20;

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
            ("long_list", LongList),
            ("picture_list", PictureList),
            ("update_missing", UpdateMissing),
            ("update_to_file", UpdateToFile),
            ("update_loop", UpdateLoop),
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

    /// <summary>An exchange of goods far longer than any real one, opened and closed. Its short rows fit a frame.</summary>
    private void LongList(HostileWeb web, TestWorld world) =>
        Exchange(world, "long_list", Enumerable.Range(0, LongListLength).Select(item => new { id = item }),
            MostMegabytesForList);

    /// <summary>An exchange of goods that each have a small picture in a large file.</summary>
    private void PictureList(HostileWeb web, TestWorld world)
    {
        var picture = HostileWeb.PaddedPng(PictureSide, PictureBytes);
        for (var item = 0; item < PictureListLength; item++)
            web.Serve($"/goods/{item}.png", picture);
        var goods = Enumerable.Range(0, PictureListLength).Select(item => new { id = item, img = $"goods/{item}.png" });
        Exchange(world, "picture_list", goods, MostMegabytesForPictures, pictures: web.Address);
    }

    private void Exchange(TestWorld world, string name, IEnumerable<object> goods, double mostMegabytes,
        string pictures = "")
    {
        var game = world.Launch().LogIn().WaitForScene("main").CloseAllPopups();
        Models.GameModel.cosUrl = pictures;
        game.Wire.Answer("Pearl/shopConf", new { goods });
        var (rows, shown) = (0, 0);
        var peak = PeakMegabytesDuring(() => Watch(game, () =>
        {
            ExchangePanel.Open(ExchangePanel.ExchangeToggle.GOODS);
            game.WaitForPopup("PopupExchange", Patience).Wait(10);
            rows = game.Find("goods/Content").Children.Count;
            shown = game.FindAll("GoldStorePic").Count(image => image.Get<Image>().Sprite is not null);
            game.CloseAllPopups().Wait(2);
        }));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var kept = Process.GetCurrentProcess().WorkingSet64 / (double)Megabyte;
        Console.WriteLine($"hostile_{name}_list_peak_mb {peak:0}");
        Console.WriteLine($"hostile_{name}_kept_after_closing_mb {kept:0}");
        Console.WriteLine($"hostile_{name}_rows {rows} pictures_shown {shown}");
        Require(rows <= Extends.MostRows, $"The list made {rows} rows.");
        Require(scenarioFrameMs <= ListFrameMs, $"A frame took {scenarioFrameMs:0} ms.");
        Require(peak <= mostMegabytes, $"The client took {peak:0} MB.");
        ExpectTheLinkToCarryOn(game);
    }

    /// <summary>The most memory that the process held while the step ran.</summary>
    private static double PeakMegabytesDuring(Action step)
    {
        using var stopping = new CancellationTokenSource();
        var sampling = Task.Run(async () =>
        {
            var most = 0L;
            using var process = Process.GetCurrentProcess();
            while (!stopping.IsCancellationRequested)
            {
                process.Refresh();
                most = Math.Max(most, process.WorkingSet64);
                await Task.Delay(sampleInterval);
            }

            return most;
        });
        try
        {
            step();
        }
        finally
        {
            stopping.Cancel();
        }

        return sampling.Result / (double)Megabyte;
    }

    private void UpdateMissing(HostileWeb web, TestWorld world) => UpdateFails(web, world, web.Address + "missing");

    private void UpdateToFile(HostileWeb web, TestWorld world)
    {
        web.Redirect("/package", "file:///etc/hostname");
        UpdateFails(web, world, web.Address + "package");
    }

    private void UpdateLoop(HostileWeb web, TestWorld world)
    {
        web.Redirect("/package", "/package");
        UpdateFails(web, world, web.Address + "package");
    }

    /// <summary>A newer version whose package cannot be had ends in the dialog that offers to try again.</summary>
    private void UpdateFails(HostileWeb web, TestWorld world, string address)
    {
        var game = Launch(web, world);
        game.Wire.Answer("Index/apkVersion", new { apk_version = int.MaxValue, download_url = address });
        Watch(game, () => game.WaitForPopup("PopupDialog", Patience));
        Require(game.Text("ok") == "다시 시도", $"The dialog says \"{game.Text("content")}\".");
        Require(Directory.GetFiles(game.Run.Host.DataFolder, "Tolvan.apk*") is [], "A package was kept.");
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
