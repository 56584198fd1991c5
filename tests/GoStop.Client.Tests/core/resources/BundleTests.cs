using System.IO.Compression;
using System.Text;
using GoStop.StandIn;

namespace GoStop.Client.Tests;

public sealed class BundleTests : IDisposable
{
    private readonly TestGame game = TestGame.Blank();
    private readonly StandInServer server;
    private readonly string served;
    /// <summary>
    /// Results pile up over repeated start-ups in one test, in the order of the callbacks.
    /// </summary>
    private readonly List<bool> results = [];
    private readonly List<YumoDownLoadProgress> reports = [];

    public BundleTests()
    {
        // The served folder and the server's data lie below the game's own folder, which is why
        // the game is created first and disposed last.
        served = Directory.CreateDirectory(Path.Combine(game.World.Folder, "served")).FullName;
        var folder = Path.Combine(game.World.Folder, "web");
        server = StandInServer.Start(new StandInOptions { DataFolder = folder, BundleFolder = served });
    }

    private string Cache => game.Run.Host.DataFolder;

    public void Dispose()
    {
        server.Dispose();
        game.Dispose();
    }

    [Fact]
    public void The_cache_keeps_what_is_listed_loses_the_rest_and_the_first_bundle_keeps_a_name()
    {
        Publish("kept", "fresh");
        // "word" is in both bundles with different case and text. The lookup of "WORD" must find
        // the one from "kept", listed first, so names ignore case and a later bundle does not
        // replace an earlier one.
        File.WriteAllBytes(Path.Combine(Cache, "kept.bytes"), Zip(("Word.txt", "cached")));
        var deep = Directory.CreateDirectory(Path.Combine(Cache, "deep"));
        // This file is not in the list and sits in a subfolder, so the clean-up has to search
        // below the top level to remove it.
        File.WriteAllText(Path.Combine(deep.FullName, "stale.bytes"), "old");
        Serve("fresh", Zip(("word.txt", "second"), ("other.txt", "downloaded")));

        StartUp();

        Assert.Equal([true], results);
        Assert.Equal(("cached", "downloaded"), (Asset("WORD"), Asset("other")));
        var cached = Directory.GetFiles(Cache, "*.bytes", SearchOption.AllDirectories);
        Assert.Equal(["fresh.bytes", "kept.bytes"], cached.Select(Path.GetFileName).Order());
        Assert.Contains(reports,
            report => report is { mFileIndex: 1, mTotalFileCount: 2, mProgress: 100, mCompressFinish: true });
    }

    [Fact]
    public void A_start_with_every_bundle_cached_takes_them_together_and_the_first_still_keeps_a_name()
    {
        var stems = Enumerable.Range(0, 12).Select(i => $"cached{i:00}").ToArray();
        Publish(stems);
        // Each bundle has the shared name "word.txt" holding its own stem, and one file of its
        // own. "cached00" as the answer for "word" proves that list order decides even when the
        // bundles are taken together.
        foreach (var stem in stems)
            File.WriteAllBytes(Path.Combine(Cache, stem + ".bytes"), Zip(("word.txt", stem), ($"{stem}.txt", "own")));

        var started = GameTime.FrameNumber;
        StartUp();

        // The list and the manifest come together and are read as they come: a frame or two, and not one a bundle.
        Assert.InRange(GameTime.FrameNumber - started, 1, 2);
        Assert.Equal([true], results);
        Assert.Equal(("cached00", "own"), (Asset("word"), Asset("cached11")));
        // With nothing to download there must be exactly one report, already finished and with its
        // remaining fields at their defaults.
        Assert.Equal([new YumoDownLoadProgress { mDownloadFinsih = true, mProgress = 100 }], reports);
    }

    [Fact]
    public void A_bundle_that_is_missing_or_cut_short_is_skipped_and_leaves_no_file()
    {
        Publish("missing", "short");
        Serve("short", Zip(("word.txt", "lost")));
        var cutShort = Path.Combine(served, "short.bytes");
        // The cut is made in the compressed file, so the client gets a zlib stream that stops in
        // the middle.
        File.WriteAllBytes(cutShort, File.ReadAllBytes(cutShort)[..30]);

        StartUp();

        Assert.Equal([true], results);
        // The pattern ends in a wildcard so that an unfinished draft beside a bundle would be
        // found as well.
        Assert.Empty(Directory.GetFiles(Cache, "*.bytes*"));
        Assert.Null(Asset("Word"));
        // The skipped bundles log nothing as errors. The one entry names the asset that was asked
        // for, in lower case.
        Assert.Equal(["未找到[word]依赖的strAsstName"], game.Log.TakeErrors());
    }

    [Fact]
    public void A_cached_bundle_that_does_not_open_is_fetched_again_at_once()
    {
        Publish("damaged");
        // The listed file exists in the cache but is a zip cut to 30 bytes, so its presence alone
        // must not count as cached.
        File.WriteAllBytes(Path.Combine(Cache, "damaged.bytes"), Zip(("word.txt", "cached"))[..30]);
        Serve("damaged", Zip(("word.txt", "fetched")));

        StartUp();

        Assert.Equal([true], results);
        Assert.Equal("fetched", Asset("word"));
    }

    [Fact]
    public void The_list_cannot_write_outside_the_cache()
    {
        // On the web the dotted path leads back to the served "escaped" file, while on disk it
        // leads to a folder beside the cache. That folder is created below, so a write there would
        // succeed and be noticed.
        Publish("../Android/escaped");
        Serve("escaped", Zip(("word.txt", "evil")));
        var outside = Directory.CreateDirectory(Path.Combine(Cache, "..", "Android"));

        StartUp();

        Assert.Empty(outside.GetFiles());
        Assert.Equal([false], results);
        Assert.Contains("not a plain file name", game.Log.TakeErrors()[0]);
    }

    [Fact]
    public void A_failed_start_up_is_tried_again_and_a_running_one_is_joined()
    {
        // Nothing is served yet, so this start-up fails at its first step. The next gets a valid
        // list but an unreadable manifest, which replaces the one from `Publish`.
        StartUp();
        Publish();
        Serve("assetBundleManifest", "no bundle"u8.ToArray());
        StartUp();
        Assert.Equal(2, game.Log.TakeErrors().Count);

        Publish("only");
        Serve("only", Zip(("word.txt", "here")));
        // Both calls are made before any waiting, so the second arrives while the first is
        // running. Both callbacks must report success from a single download.
        StartUp(callers: 2);

        Assert.Equal([false, false, true, true], results);
        Assert.Single(game.Log.Lines, line => line.StartsWith("Download: "));
    }

    private static byte[] Zip(params (string Name, string Text)[] files)
    {
        using var bytes = new MemoryStream();
        // The archive writes its directory when it is disposed, so its block has to close before
        // the bytes are taken. Each entry's writer is likewise closed before the next entry is
        // created, since create mode allows one open entry at a time.
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var (name, text) in files)
            {
                using var entry = new StreamWriter(archive.CreateEntry(name).Open());
                entry.Write(text);
            }
        }

        return bytes.ToArray();
    }

    private static string? Asset(string name) => YumoABManager.GetAssetObject(enResType.Bytes, name) as string;

    private void StartUp(int callers = 1)
    {
        // The target is counted from the results already there, so a test can start up several
        // times.
        var (address, expected) = ($"http://127.0.0.1:{server.WebPort}/", results.Count + callers);
        game.Current();
        for (var i = 0; i < callers; i++)
            YumoABManager.Initlize(address, address, (ok, _) => results.Add(ok), reports.Add);
        game.WaitUntil(() => results.Count == expected, "the start-up");
    }

    /// <summary>
    /// Writes the list and the manifest for the given stems, which also serve as the listed values.
    /// The size is a fixed 9, whatever the bundle's length. For "a" and "b" the manifest reads
    /// {"a":[],"b":[]}; with no stems both are valid but empty.
    /// </summary>
    private void Publish(params string[] stems)
    {
        var entries = stems.Select(stem => $"""<B NAME="{stem}"><VALUE>{stem}</VALUE><SIZE>9</SIZE></B>""");
        var list = $"<AssetBundleDepend>{string.Concat(entries)}</AssetBundleDepend>";
        Serve("assetBundleDepend", Encoding.UTF8.GetBytes(list));
        var needs = string.Join(',', stems.Select(stem => $"\"{stem}\":[]"));
        Serve("assetBundleManifest", Zip(("assetBundleManifest.manifest", $"{{{needs}}}")));
    }

    private void Serve(string stem, byte[] bytes)
    {
        // Creating the file replaces an earlier one of the same stem. Leaving the method disposes
        // the compressor, which flushes and closes the file, so a caller may reopen it at once.
        var file = File.Create(Path.Combine(served, stem + ".bytes"));
        using var deflater = new ZLibStream(file, CompressionLevel.Fastest);
        deflater.Write(bytes);
    }
}
