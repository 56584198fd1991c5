/*
 * Checks that the bundle start-up holds its bounds on size, file name, pace and total time, and
 * that a failure reaches both the callback and the log. Each test publishes a list of bundles with
 * their sizes on the hostile web, then serves contents that break one bound. `StartUp` runs the
 * loader and waits for its single result, whose error text tells at which stage it failed. The
 * disk is checked as well in most tests, since a refused bundle must not leave a file behind.
 */
using System.Diagnostics;

namespace GoStop.Client.Tests;

/// <summary>A resource server that sends more, or slower, than a client should take.</summary>
public sealed class HostileBundleTests : IDisposable
{
    /// <summary>
    /// Serving one of these paths after `Publish` puts a hostile file in place of the regular list
    /// or manifest.
    /// </summary>
    private const string List = "/Android/assetBundleDepend.bytes", Manifest = "/Android/assetBundleManifest.bytes";

    private readonly TestGame game = TestGame.Blank();
    private readonly HostileWeb web = new();
    private readonly List<(bool Ok, string Error)> results = [];

    public void Dispose()
    {
        web.Dispose();
        game.Dispose();
    }

    [Theory]
    [InlineData("list", "Get Resource Depend Object Fail:")]
    [InlineData("manifest", "Get Resource Manifest Object Fail:")]
    [InlineData("names", "Get Resource Manifest Object Fail:")]
    [InlineData("bundle", "Get Resource Bundle Fail:")]
    [InlineData("entry", "Get Resource Bundle Fail:")]
    [InlineData("download", "Get Resource Bundle Fail:")]
    public void What_is_larger_than_its_bound_is_refused_whole_and_fails_the_start_up(string bomb, string failure)
    {
        // "bundle" is oversized once unpacked, at 64 MiB. "entry" hides 40 MiB in one file inside
        // the zip. The rest get Base64 noise of 266,668 characters, which hardly compresses: with
        // its true size listed it is acceptable, but in the "download" case it far exceeds the
        // 1000 that the list states.
        var bundle = bomb switch
        {
            "bundle" => HostileWeb.Bomb(64 << 20),
            "entry" => HostileWeb.Deflated(HostileWeb.ZipBomb("LanguageTable.txt", 40 << 20)),
            _ => HostileWeb.Deflated(HostileWeb.Zip("word.txt", Convert.ToBase64String(HostileWeb.Noise(200_000)))),
        };
        // A bundle's bounds follow from its listed size, which is true but for the download that outgrows it.
        web.Publish(("fine", 9), ("bomb", bomb == "download" ? 1000 : bundle.Length));
        web.Serve("/Android/fine.bytes", HostileWeb.Deflated(HostileWeb.Zip("word.txt", "fine")));
        web.Serve("/Android/bomb.bytes", bundle);
        if (bomb == "list")
            web.Serve(List, HostileWeb.Bomb(8 << 20));
        if (bomb == "manifest")
            web.Serve(Manifest, HostileWeb.Bomb(16 << 20));
        // Small, but naming so many bundles that the start-up would log an error for each in a single frame.
        if (bomb == "names")
            web.Serve(Manifest, HostileWeb.Deflated(HostileWeb.Zip("assetBundleManifest.manifest",
                $"{{{string.Join(',', Enumerable.Range(0, 100_000).Select(name => $"\"{name}\":[]"))}}}")));

        StartUp();

        Assert.False(results[0].Ok);
        Assert.StartsWith(failure, results[0].Error);
        Assert.Contains("larger than", results[0].Error);
        // "fine" is not searched for, because it is listed first and may have been stored before
        // the other bundle failed.
        Assert.DoesNotContain(Directory.EnumerateFiles(game.Run.Host.DataFolder, "*", SearchOption.AllDirectories),
            file => file.EndsWith(".draft") || file.EndsWith("bomb.bytes"));
        Assert.NotEmpty(game.Log.TakeErrors());
    }

    // The draft beside a bundle's file ends in ".bytes.draft", and a file name may have 255 bytes.
    [Theory]
    [InlineData(243, "a", true)]
    [InlineData(244, "a", false)]
    [InlineData(249, "a", false)]
    [InlineData(300, "a", false)]
    [InlineData(81, "가", true)]
    [InlineData(82, "가", false)]
    public void A_bundle_is_stored_only_under_a_name_that_fits_and_else_fails_the_start_up(
        int length, string letter, bool fits)
    {
        // ".bytes.draft" adds 12 bytes, so 243 letters just fit: 243 + 12 = 255. At 249 the
        // finished name would still fit with ".bytes", but the draft's would not. The limit counts
        // UTF-8 bytes: "가" takes three, so 81 of them make 243 and 82 make 246, which is too many.
        var stem = string.Concat(Enumerable.Repeat(letter, length));
        var bundle = HostileWeb.Deflated(HostileWeb.Zip("word.txt", "fine"));
        // The listed size is the true one, so the name is the one thing that can cause a refusal.
        web.Publish((stem, bundle.Length));
        web.Serve($"/Android/{Uri.EscapeDataString(stem)}.bytes", bundle);

        StartUp();

        var stored = File.Exists(Path.Combine(game.Run.Host.DataFolder, stem + ".bytes"));
        var errors = game.Log.TakeErrors();
        Assert.Equal((fits, fits), (results[0].Ok, stored));
        if (fits)
            return;
        Assert.StartsWith("Get Resource Bundle Fail:", results[0].Error);
        // The message gives the name's length in characters and leaves the name itself out, which
        // keeps a long name from flooding the log.
        Assert.Contains($"({length} characters) is refused: Its file name would take", Assert.Single(errors));
        Assert.DoesNotContain(stem, errors[0]);
        // The server must not have been asked for the bundle: the name is judged before the
        // download.
        Assert.Equal(0, web.Asked.GetValueOrDefault($"/Android/{Uri.EscapeDataString(stem)}.bytes"));
    }

    [Theory]
    [InlineData("fine.bytes.draft", "Get Resource Bundle Fail:")]
    [InlineData("assetBundleDepend.xml.draft", "Get Resource Depend Object Fail:")]
    public void A_bundle_or_list_that_cannot_be_stored_fails_the_start_up_and_says_why(string taken, string failure)
    {
        web.Publish(("fine", 9));
        web.Serve("/Android/fine.bytes", HostileWeb.Deflated(HostileWeb.Zip("word.txt", "fine")));
        // A folder where the draft would go keeps the file from being written, as a full or locked disk would.
        Directory.CreateDirectory(Path.Combine(game.Run.Host.DataFolder, taken));

        StartUp();

        Assert.False(results[0].Ok);
        Assert.StartsWith(failure, results[0].Error);
        Assert.Contains("could not be stored", results[0].Error);
        // The reason must be in the callback's error and also in the log, there exactly once.
        Assert.Contains("could not be stored", Assert.Single(game.Log.TakeErrors()));
    }

    [Fact]
    public void A_bundle_that_comes_a_byte_at_a_time_is_given_up_soon()
    {
        game.Current();
        // Half a second of grace is less than the one second between bytes. At that pace the 20
        // bytes would need about 20 s, so ending within 5 s shows that the transfer was given up
        // and not completed.
        WebRequest.Pace = TransferPace.Usual with { Grace = TimeSpan.FromSeconds(0.5) };
        web.Publish(("slow", 20));
        // The declared length matches the listed size, so slowness is the only thing wrong with
        // this bundle.
        web.Drip("/Android/slow.bytes", TimeSpan.FromSeconds(1), declared: 20);
        var watch = Stopwatch.StartNew();

        StartUp();

        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 5);
        Assert.False(File.Exists(Path.Combine(game.Run.Host.DataFolder, "slow.bytes")));
    }

    [Fact]
    public void A_start_up_that_outlasts_its_deadline_fails()
    {
        // The bundle is not there, and the start-up pauses after it: time runs out during that pause.
        web.Publish(("missing", 10));
        var reports = new List<YumoDownLoadProgress>();
        game.Current();
        // The loader is called directly because the test has to act between the start and the
        // result, which `StartUp` would wait for.
        YumoABManager.Initlize(web.Address, web.Address, (ok, error) => results.Add((ok, error)), reports.Add);
        game.WaitUntil(() => reports.Exists(report => report is { mDownload: true, mDownloadFinsih: true }), "a failure");

        // The game's clock jumps by the whole deadline at once. Together with the time already
        // spent, that puts the start-up past its limit without a real wait.
        game.World.Clock.Advance(TimeSpan.FromSeconds(YumoABManager.StartUpDeadline));
        game.WaitUntil(() => results.Count == 1, "the start-up");

        Assert.Equal((false, $"The start-up took longer than {YumoABManager.StartUpDeadline} s."), results[0]);
        Assert.Equal([results[0].Error], game.Log.TakeErrors());
    }

    /// <summary>
    /// Waits for a total of exactly one result, so it can be used once in a test.
    /// </summary>
    private void StartUp()
    {
        game.Current();
        YumoABManager.Initlize(web.Address, web.Address, (ok, error) => results.Add((ok, error)), _ => { });
        game.WaitUntil(() => results.Count == 1, "the start-up");
    }
}
