using System.Diagnostics;
using System.Runtime;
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
    private const double MostMegabytes = 600, MostMegabytesOnDisk = 300, LongestFrameMs = 250;
    private const float Patience = 120;

    // A list screen must open and close within these, however long the list that the server sends; an ordinary one
    // has as many goods as a real exchange.
    private const double MostMegabytesForList = 600, MostMegabytesForPictures = 800;
    private const int OrdinaryGoods = 8;

    // Rows whose small files claim large pictures: the client stays under the bound, and gives back what they cost.
    private const int LargePictureSide = 2048;
    private const double MostMegabytesForLargePictures = 600, MostMegabytesKeptAfterPictures = 20;
    private const int LongListLength = 12_000, PictureListLength = 2_000, PictureSide = 64, PictureBytes = 2 << 20;

    // A flood of small pushes, each of which is logged; under the bound the client takes them all in each frame.
    private const int FloodPushes = 200_000, PushesAFrame = 500;
    private const double MostConsoleMegabytes = 5;

    // The frame's text may be logged, but not whole.
    private const int LongestLogLine = 1 << 20;

    // The largest body that a frame's header can announce.
    private const int LargestFrame = (1 << 24) - 1;

    // An attack's text or list may make a frame longer by this at most, however many characters or rows it has.
    private const double MostAddedFrameMs = 100;
    private const float TextSeconds = 3;
    private const string Ordinary = "오늘 밤 아홉 시에 대회가 열립니다. 모두 행운을 빕니다!";
    private const int DistinctGlyphs = 60_000, PageGlyphCount = 300_000;

    // Where the private-use planes begin among those characters, and where the ones that neither of the above took.
    private const int PlaneFifteen = 6400, PlaneSixteen = PlaneFifteen + 65_534, BeyondTheOthers = PlaneSixteen + 60_000;

    private const int NoticeBytes = 160 << 10, FloodedNotices = 3000, PushesPerFrame = 30;
    private const int LogoutPushes = 100_000, LogoutsPerFrame = 500;

    // A game server that ends each link before it is of use gets a few attempts in this long, and costs little.
    private const float ClosingServerSeconds = 90;
    private const double MostConnectionsToClosingServer = 20, MostCpuPercentForClosingServer = 5;

    private static readonly TimeSpan sampleInterval = TimeSpan.FromMilliseconds(10);

    private readonly List<string> failed = [];
    private double longestFrameMs, scenarioFrameMs, mostOnDisk, mostMemory;
    private double? ordinaryFrameMs, attackFrameMs;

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
            ("large_pictures", LargePictures),
            ("update_missing", UpdateMissing),
            ("update_to_file", UpdateToFile),
            ("update_loop", UpdateLoop),
            ("update_page", UpdatePage),
            ("bundle_name_249", (web, world) => LongBundleName(web, world, 249)),
            ("bundle_name_300", (web, world) => LongBundleName(web, world, 300)),
            ("marquee_glyphs", MarqueeGlyphs),
            ("nickname_glyphs", NicknameGlyphs),
            ("page_glyphs", PageGlyphs),
            ("notice_flood", NoticeFlood),
            ("logout_flood", LogoutFlood),
            ("console_flood", ConsoleFlood),
            ("unanswered", Unanswered),
            ("handshake_and_close", (_, world) => ClosingGameServer(world, "handshake_and_close",
                HostileServer.AnsweringTheHandshakeAndClosing())),
            ("one_byte_and_close", (_, world) => ClosingGameServer(world, "one_byte_and_close",
                HostileServer.SendingOneByteAndClosing())),
        ];
        WarmUp();
        foreach (var (name, attack) in scenarios)
            Play(name, attack);

        Report("hostile_scenarios", scenarios.Length);
        Report("hostile_peak_mb", mostMemory, MostMegabytes);
        Report("hostile_disk_mb", mostOnDisk, MostMegabytesOnDisk);
        Report("hostile_longest_frame_ms", longestFrameMs, LongestFrameMs);
        Report("hostile_scenarios_failed", failed.Count, atMost: 0);
        if (failed.Count > 0)
            Console.Error.WriteLine($"Failed: {string.Join(", ", failed)}");
    }

    /// <summary>Requests that the server never answers, while it answers every heartbeat.</summary>
    private void Unanswered(HostileWeb web, TestWorld world)
    {
        var (login, longest) = UnansweredRequests.Play(world);
        Report("hostile_unanswered_login_told_s", login, UnansweredRequests.LoginDeadline + UnansweredRequests.Grace);
        Report("hostile_unanswered_told_s", longest, AwaitedReply.Seconds + UnansweredRequests.Grace);
    }

    /// <summary>The first client of a process pays for compiling the code, which no attack should be blamed for.</summary>
    private void WarmUp()
    {
        using var world = new TestWorld(Random.Next());
        world.Join("player").Quit();
    }

    private void Play(string name, Action<HostileWeb, TestWorld> attack)
    {
        ForgetEarlierScenarios();
        var watch = Stopwatch.StartNew();
        (scenarioFrameMs, ordinaryFrameMs, attackFrameMs) = (0, null, null);
        using var web = new HostileWeb();
        using var world = new TestWorld(Random.Next());
        world.Server.CreateAccount("player", TestGame.Password);
        var folder = Path.Combine(world.Folder, "player");
        using var disk = new PeakSampler(() => MegabytesIn(folder));
        using var memory = new PeakSampler(() => Environment.WorkingSet / (double)Megabyte);
        var hasPassed = Succeeds($"The scenario {name}", () => attack(web, world));
        var (onDisk, peak) = (disk.Stop(), memory.Stop());
        Console.WriteLine($"hostile_{name}_seconds {watch.Elapsed.TotalSeconds:0.#}");
        Console.WriteLine($"hostile_{name}_disk_mb {onDisk:0.#}");
        Report($"hostile_{name}_peak_mb", peak, MostMegabytes);
        Console.WriteLine($"hostile_{name}_longest_frame_ms {scenarioFrameMs:0.#}");
        if ((ordinaryFrameMs, attackFrameMs) is ({ } ordinary, { } attacked))
        {
            Console.WriteLine($"hostile_{name}_ordinary_frame_ms {ordinary:0.#}");
            Console.WriteLine($"hostile_{name}_attacking_frame_ms {attacked:0.#}");
        }
        mostOnDisk = Math.Max(mostOnDisk, onDisk);
        mostMemory = Math.Max(mostMemory, peak);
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
        var (rows, shown) = (0, 0);
        void Show(IEnumerable<object> list)
        {
            game.Wire.Answer("Pearl/shopConf", new { goods = list });
            ExchangePanel.Open(ExchangePanel.ExchangeToggle.GOODS);
            game.WaitForPopup("PopupExchange", Patience).Wait(10);
            rows = game.Find("goods/Content").Children.Count;
            shown = game.FindAll("GoldStorePic").Count(image => image.Get<Image>().Sprite is not null);
            game.CloseAllPopups().Wait(2);
        }

        var peak = PeakMegabytesDuring(() => WatchAttack(game, () => Show(goods.Take(OrdinaryGoods)), () => Show(goods)));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var kept = Process.GetCurrentProcess().WorkingSet64 / (double)Megabyte;
        Console.WriteLine($"hostile_{name}_list_peak_mb {peak:0}");
        Console.WriteLine($"hostile_{name}_kept_after_closing_mb {kept:0}");
        Console.WriteLine($"hostile_{name}_rows {rows} pictures_shown {shown}");
        Require(rows <= Extends.MostRows, $"The list made {rows} rows.");
        Require(peak <= mostMegabytes, $"The client took {peak:0} MB.");
        ExpectTheLinkToCarryOn(game);
    }

    /// <summary>
    /// An exchange whose every row shows a different picture of one colour that its file of a few kilobytes claims to be
    /// 2048 pixels square: each is decoded at the size that it is drawn, and they go with the screen. Its frames are
    /// judged against those of an ordinary exchange with pictures, on the same loaded machine.
    /// </summary>
    private void LargePictures(HostileWeb web, TestWorld world)
    {
        for (var item = 0; item < Extends.MostRows; item++)
            web.Serve($"/large/{item}.png", HostileWeb.OneColourPng(LargePictureSide, new SKColor((byte)item, 90, 160)));
        var goods = Enumerable.Range(0, Extends.MostRows)
            .Select(item => new { id = item, title = $"{item}", img = $"large/{item}.png" }).ToList();
        var game = InLobby(world);
        Models.GameModel.cosUrl = web.Address;
        var (shown, decodedMegabytes, picturesLeft, afterClosing) = (0, 0.0, 0, 0.0);
        void Show(List<object> list)
        {
            game.Wire.Answer("Pearl/shopConf", new { goods = list });
            ExchangePanel.Open(ExchangePanel.ExchangeToggle.GOODS);
            var images = game.WaitForPopup("PopupExchange", Patience).FindAll("GoldStorePic")
                .Select(image => image.Get<Image>()).ToList();
            game.WaitUntil(() => images.Count > 0 && images.All(image => image.Sprite is not null), "every picture",
                Patience);
            var textures = images.Select(image => image.Sprite!.Texture).ToList();
            shown = images.Count;
            decodedMegabytes = ScreenPictures.Of(images[0].Owner).Spent / (double)Megabyte;
            game.CloseAllPopups().Wait(2);
            picturesLeft = textures.Count(texture => texture.Handle != IntPtr.Zero);
            afterClosing = CollectedMegabytes();
        }

        // What an ordinary exchange leaves, such as its layout and the workers, is the ground to measure from.
        double ordinaryLeft = 0;
        var peak = PeakMegabytesDuring(() => WatchAttack(game, () =>
        {
            Show([.. goods.Take(OrdinaryGoods)]);
            ordinaryLeft = afterClosing;
        }, () => Show([.. goods])));
        var kept = afterClosing - ordinaryLeft;
        Console.WriteLine($"hostile_large_pictures_shown {shown} decoded_mb {decodedMegabytes:0.#}");
        Console.WriteLine($"hostile_large_pictures_after_ordinary_mb {ordinaryLeft:0}");
        Report("hostile_large_pictures_list_peak_mb", peak, MostMegabytesForLargePictures);
        Report("hostile_large_pictures_kept_after_closing_mb", kept, MostMegabytesKeptAfterPictures);
        Report("hostile_large_pictures_left_after_closing", picturesLeft, atMost: 0);
        Require(shown == Extends.MostRows, $"{shown} pictures were shown.");
        Require(peak <= MostMegabytesForLargePictures, $"The client took {peak:0} MB.");
        Require(kept <= MostMegabytesKeptAfterPictures, $"The client kept {kept:0} MB.");
        Require(picturesLeft == 0, $"{picturesLeft} pictures outlived their screen.");
        ExpectTheLinkToCarryOn(game);
    }

    /// <summary>What the process holds once the collector has run.</summary>
    private static double CollectedMegabytes()
    {
        ForgetEarlierScenarios();
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / (double)Megabyte;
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

    /// <summary>
    /// A newer version whose address answers in full and with success, but with a short page, as a portal does. The
    /// client that starts after it must not take the page for the package either.
    /// </summary>
    private void UpdatePage(HostileWeb web, TestWorld world)
    {
        web.Serve("/package", HostileWeb.ErrorPage(800));
        for (var start = 1; start <= 2; start++)
        {
            var game = Launch(web, world);
            game.Wire.Answer("Index/apkVersion", new { apk_version = int.MaxValue, download_url = web.Address + "package" });
            Watch(game, () => game.WaitUntil(() => game.Log.Lines.Any(line => line.StartsWith("error:")),
                "the page to be refused", Patience).WaitForPopup("PopupDialog", Patience));
            var left = Directory.GetFiles(game.Run.Host.DataFolder, "Tolvan.apk*").Length;
            Report($"hostile_update_page_start{start}_packages_left", left, atMost: 0);
            Require(game.Text("ok") == "다시 시도", $"The dialog says \"{game.Text("content")}\".");
            ExpectTheLinkToCarryOn(game);
            game.Quit();
        }
    }

    /// <summary>A bundle listed under a name that no file name can hold beside its draft.</summary>
    private void LongBundleName(HostileWeb web, TestWorld world, int length)
    {
        var stem = new string('b', length);
        var bundle = HostileWeb.Deflated(HostileWeb.Zip("word.txt", "long"));
        web.Publish((stem, bundle.Length));
        web.Serve($"/Android/{stem}.bytes", bundle);
        var game = Launch(web, world);
        ExpectTheStartUpToFail(game);
        const string Finish = "OnAssetBundleInitFinish Failed : ";
        var answer = game.Log.Lines.LastOrDefault(line => line.StartsWith(Finish))?[Finish.Length..] ?? "none";
        Console.WriteLine($"hostile_bundle_name_{length}_answer {answer}");
        Console.WriteLine($"hostile_bundle_name_{length}_dialog {game.Text("content").ReplaceLineEndings(" ")}");
        Require(!game.Log.Lines.Any(line => line.Contains(stem, StringComparison.Ordinal)), "The whole name was logged.");
        Require(!File.Exists(Path.Combine(game.Run.Host.DataFolder, stem + ".bytes")), "The bundle was stored.");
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

    /// <summary>A marquee notice of characters that no font has, each a different one.</summary>
    private void MarqueeGlyphs(HostileWeb web, TestWorld world)
    {
        var game = InLobby(world);
        void Announce(string text)
        {
            game.Wire.Inject(Marquee(text));
            game.WaitUntil(() => game.Shows("PopupNotice"), "the marquee").Wait(TextSeconds);
        }

        WatchAttack(game, () => Announce(Ordinary), () => Announce(PrivateUse(PlaneFifteen, DistinctGlyphs)));
        ExpectTheLinkToCarryOn(game);
    }

    /// <summary>A nickname of the same kind, in the reply that lets the player in.</summary>
    private void NicknameGlyphs(HostileWeb web, TestWorld world)
    {
        var nickname = PrivateUse(PlaneSixteen, DistinctGlyphs);
        var game = world.Launch().WaitForPopup("PopupLogin");
        void Enter() => game.LogIn().WaitForScene("main").CloseAllPopups().Wait(TextSeconds);
        WatchAttack(game, Enter, () =>
        {
            game.Wire.Push("Index/p_faker", new { msg = "again" });
            game.WaitForPopup("PopupDialog").Click("cancel").WaitForScene("login").WaitForPopup("PopupLogin");
            game.Wire.Tamper = message => message.Route.EndsWith("/enter") ? WithNickname(message, nickname) : null;
            Enter();
        });
        Require(game.Text("nickname").StartsWith(nickname[..2], StringComparison.Ordinal), "The nickname is not shown.");
        ExpectTheLinkToCarryOn(game);
    }

    /// <summary>A shop page that is one long paragraph of such characters.</summary>
    private void PageGlyphs(HostileWeb web, TestWorld world)
    {
        web.Serve("/ordinary", Encoding.UTF8.GetBytes($"<p>{Ordinary}</p>"));
        web.Serve("/glyphs", Encoding.UTF8.GetBytes($"<p>{PrivateUse(BeyondTheOthers, PageGlyphCount)}</p>"));
        var game = InLobby(world);
        void Visit(string page)
        {
            var panel = UIBase.Open<PelboPanel>("PopupPelbo")!;
            var finished = false;
            panel.Open(web.Address + page);
            panel.Owner.FindBelow<PageView>().Single().OnPageFinished.Add(_ => finished = true);
            game.WaitUntil(() => finished, "the page", Patience).Wait(TextSeconds);
            panel.Hide();
            game.Wait(TextSeconds);
        }

        WatchAttack(game, () => Visit("ordinary"), () => Visit("glyphs"));
        ExpectTheLinkToCarryOn(game);
    }

    /// <summary>Notices of 160 KB, faster than the marquee can show them, then a reconnect.</summary>
    private void NoticeFlood(HostileWeb web, TestWorld world)
    {
        var game = InLobby(world);
        void Flood(string text)
        {
            var notice = Marquee(text);
            for (var sent = 0; sent < FloodedNotices; sent += PushesPerFrame)
            {
                for (var push = 0; push < PushesPerFrame; push++)
                    game.Wire.Inject(notice);
                game.Frames(1);
            }

            Reconnect(game);
        }

        var huge = string.Concat(Enumerable.Repeat("a notice that never ends ", NoticeBytes / 25));
        WatchAttack(game, () => Flood(Ordinary), () => Flood(huge));
        ExpectTheLinkToCarryOn(game);
    }

    /// <summary>Forced logouts, each asking for the same dialog, then the way back in through the login scene.</summary>
    private void LogoutFlood(HostileWeb web, TestWorld world)
    {
        var game = InLobby(world);
        void Flood(string push)
        {
            var body = Encoding.UTF8.GetBytes(push);
            for (var sent = 0; sent < LogoutPushes; sent += LogoutsPerFrame)
            {
                for (var one = 0; one < LogoutsPerFrame; one++)
                    game.Wire.Inject(body);
                game.Frames(1);
            }
        }

        // Badges are pushed as often, and open nothing.
        WatchAttack(game, () => Flood("""{"code":0,"message":"","c":"Index","a":"p_redpoint","time":"0","data":{"mail":1}}"""),
            () => Flood("""{"code":0,"message":"","c":"Index","a":"p_faker","time":"0","data":{"msg":"x"}}"""));
        Watch(game, () =>
        {
            game.WaitForPopup("PopupDialog").Click("cancel").WaitForScene("login");
            game.WaitForPopup("PopupLogin").LogIn().WaitForScene("main");
        });
        ExpectTheLinkToCarryOn(game);
    }

    /// <summary>
    /// The client of a game server that ends each link before it is of use must try only a few times, ever more slowly,
    /// and then ask the player. Its cost is the process's processor time over the client's 90 s, drawing included.
    /// </summary>
    private void ClosingGameServer(TestWorld world, string name, HostileServer server)
    {
        using (server)
        {
            var game = server.Launch(world);
            using var process = Process.GetCurrentProcess();
            var (started, processorTime) = (world.Clock.GetUtcNow(), process.TotalProcessorTime);
            var askedAfter = double.NaN;
            Watch(game, () =>
            {
                server.Play(game, ClosingServerSeconds, until: () => game.Popups.Contains("PopupDialog"));
                askedAfter = (world.Clock.GetUtcNow() - started).TotalSeconds;
                server.Play(game, ClosingServerSeconds - (float)askedAfter);
            });
            process.Refresh();
            var used = process.TotalProcessorTime - processorTime;
            Console.WriteLine($"hostile_{name}_asked_after_s {askedAfter:0.#}");
            Report($"hostile_{name}_connections", server.Connections, MostConnectionsToClosingServer);
            Report($"hostile_{name}_cpu_percent", 100 * used.TotalSeconds / ClosingServerSeconds,
                MostCpuPercentForClosingServer);
            Require(game.Popups.Contains("PopupDialog") && game.Text("ok") == "다시 시도",
                "The player was not asked to try again or quit.");
            Require(!game.Run.HasQuit, "The client quit.");
        }
    }

    private static TestGame InLobby(TestWorld world) => world.Launch().LogIn().WaitForScene("main").CloseAllPopups();

    private static void Reconnect(TestGame game)
    {
        game.Wire.Requests.Clear();
        game.Wire.Cut();
        game.WaitUntil(() => game.Wire.RequestsTo("index/index").Any(), "the client to connect again", Patience)
            .Wait(TextSeconds);
    }

    /// <summary>A marquee push as a server may write it, with its characters as they are rather than escaped.</summary>
    private static byte[] Marquee(string text) => Encoding.UTF8.GetBytes(
        $$$"""{"code":0,"message":"","c":"Index","a":"p_marquee","time":"0","data":{"msg":"{{{text}}}"}}""");

    /// <summary>Private-use characters, each a different one until all have come.</summary>
    /// <param name="first">How many of them to pass over first.</param>
    private static string PrivateUse(int first, int count)
    {
        int[] starts = [0xE000, 0xF0000, 0x100000];
        int[] lengths = [0xF8FF - 0xE000 + 1, 0xFFFFD - 0xF0000 + 1, 0x10FFFD - 0x100000 + 1];
        var text = new StringBuilder(count * 2);
        for (var i = 0; i < count; i++)
        {
            var place = (first + i) % lengths.Sum();
            var area = 0;
            for (; place >= lengths[area]; area++)
                place -= lengths[area];
            text.Append(char.ConvertFromUtf32(starts[area] + place));
        }

        return text.ToString();
    }

    private static byte[] WithNickname(Crossing message, string nickname)
    {
        var whole = message.Whole.DeepClone();
        const string Mark = "nickname that the hostile one takes the place of";
        whole["data"]!["info"]!["nickname"] = Mark;
        return Encoding.UTF8.GetBytes(whole.ToJsonString().Replace(Mark, nickname, StringComparison.Ordinal));
    }

    /// <summary>
    /// Watches the same steps with ordinary text or lists and then with the attack's: the attack may make no frame
    /// longer by more than a bound. On a busy machine the ordinary frames alone may take longer than that.
    /// </summary>
    private void WatchAttack(TestGame game, Action ordinary, Action attack)
    {
        ordinaryFrameMs = Watch(game, ordinary);
        var longest = (attackFrameMs = Watch(game, attack)).Value;
        Require(longest - ordinaryFrameMs <= MostAddedFrameMs,
            $"A frame took {longest:0} ms, where the longest of the ordinary steps took {ordinaryFrameMs:0} ms.");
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

    /// <summary>Plays a step, drawing each frame as the window does, and counts the longest frame with its drawing.</summary>
    /// <returns>The longest frame of the step, in milliseconds.</returns>
    private double Watch(TestGame game, Action step)
    {
        var size = game.Device.ScreenSize;
        using var picture = new SKBitmap(size.Width, size.Height);
        using var canvas = new SKCanvas(picture);
        var (isWhole, longest) = (true, 0.0);
        game.LongestFrame = TimeSpan.Zero;
        game.AfterFrame = () =>
        {
            var started = Stopwatch.GetTimestamp();
            game.Run.Renderer.Refresh(canvas, size, whole: isWhole);
            isWhole = false;
            longest = Math.Max(longest, (game.LongestFrame + Stopwatch.GetElapsedTime(started)).TotalMilliseconds);
            game.LongestFrame = TimeSpan.Zero;
        };
        try
        {
            step();
        }
        finally
        {
            game.AfterFrame = null;
            scenarioFrameMs = Math.Max(scenarioFrameMs, longest);
            longestFrameMs = Math.Max(longestFrameMs, scenarioFrameMs);
        }

        return longest;
    }

    /// <summary>What an earlier attack left for the collector is not this one's peak.</summary>
    private static void ForgetEarlierScenarios()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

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

    /// <summary>Measures something every few milliseconds, such as how much a folder or the process holds.</summary>
    private sealed class PeakSampler : IDisposable
    {
        private readonly CancellationTokenSource stopping = new();
        private readonly Task sampling;
        private double most;

        public PeakSampler(Func<double> measure) => sampling = Task.Run(async () =>
        {
            while (!stopping.IsCancellationRequested)
            {
                most = Math.Max(most, measure());
                await Task.Delay(sampleInterval);
            }
        });

        /// <returns>The most that was measured.</returns>
        public double Stop()
        {
            stopping.Cancel();
            sampling.Wait();
            return most;
        }

        public void Dispose() => stopping.Cancel();
    }
}
