using System.IO.Compression;
using System.Xml;
using System.Xml.Linq;

namespace Yumo.Manager;

/// <summary>
/// Brings the resource bundles into the cache at start-up: each from the cache itself, else from the application, else
/// from the resource server. No resource may be asked for before that has succeeded.
/// </summary>
public static partial class YumoABManager
{
    private const string s_strAssetBundleExt = ".bytes";
    private const string s_strAssetBundleDescFile = "assetBundleManifest.bytes";
    private const string s_strAssetBundleDependFile = "assetBundleDepend.bytes";
    private const int InflateChunk = 10_240;
    private const float PauseAfterFailure = 0.1f;

    // What the resource server sends is bounded. A bundle's bounds follow from its listed size, within the caps.
    private const long LargestList = 1 << 20, LargestManifest = 4 << 20;
    private const long LargestDownload = 64 << 20, LargestBundle = 128 << 20;
    private const long DownloadSlack = 64 << 10, InflatedSlack = 1 << 20;
    private const int DownloadMargin = 4, InflationMargin = 16;

    // Each name costs the frame loop a step, and a name without a bundle a log line.
    private const int MostBundles = 4096;

    // A name from outside is logged whole up to this length, and past it by its start and its length.
    private const int LongestShownName = 64, ShownStart = 24;

    /// <summary>How long the whole start-up may take, in seconds, before it is given up as failed.</summary>
    public const float StartUpDeadline = 180;

    private static readonly TransferLimits listLimits = new(LargestList, TimeSpan.FromSeconds(30));
    private static readonly TimeSpan longestBundleTransfer = TimeSpan.FromSeconds(120);

    private static readonly RunLocal<Store> slot = new(() => new Store());

    public delegate void onAssetBundleInitFinishDelegate(bool bOK, string strErrMsg);

    public delegate void onAssetBundleProgressDelegate(YumoDownLoadProgress stDownLoadProgress);

    private static Store State => slot.Value;

    private static string s_strPersistPath => Run.Current.Host.DataFolder;

    /// <summary>Starts the start-up, joins the one that is running, or reports at once if one has succeeded.</summary>
    public static void Initlize(string strPreUrlDirectory, string strRealUrlDirectory,
        onAssetBundleInitFinishDelegate initFinishCallback, onAssetBundleProgressDelegate progressCallback)
    {
        if (State.s_bInitlized)
        {
            progressCallback(new YumoDownLoadProgress { mDownloadFinsih = true });
            initFinishCallback(true, "");
            return;
        }

        var isRunning = State.OnFinish is not null;
        State.OnFinish += initFinishCallback;
        State.OnProgress += progressCallback;
        if (isRunning)
            return;
        InitResDirectory(strPreUrlDirectory, strRealUrlDirectory);
        Coroutiner.StartCoroutine(AsyInitlizeContext());
    }

    /// <summary>
    /// Inflates a zlib stream into a file, which appears only when it is complete. A failure, or a stream that inflates
    /// past the largest bundle, leaves none.
    /// </summary>
    public static void DeCompressBuffToFile(byte[] buffer, string path) => InflateToFile(buffer, path, LargestBundle);

    /// <returns>
    /// Why the stream was refused: for its size, or because its file could not be stored. Null when it was stored, and
    /// when it was damaged, which counts as though it had not come.
    /// </returns>
    private static string? InflateToFile(byte[] buffer, string path, long bound)
    {
        try
        {
            AtomicFile.Write(path, file => Inflate(buffer, file, bound));
            return null;
        }
        catch (InvalidDataException)
        {
            Forget(path);
            return null;
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Forget(path);
            return (fault as OversizeException)?.Message ?? "It could not be stored: " + fault.Message;
        }
    }

    private static void Forget(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Log.Warn("A file of the cache could not be deleted: " + fault.Message);
        }
    }

    private static void InitResDirectory(string strPreUrlDirectory, string strRealUrlDirectory)
    {
        State.s_strPreHttpDirectory = strPreUrlDirectory + "Android";
        State.s_strRealHttpDirectory = strRealUrlDirectory + "Android";
        State.s_strStreamAssetDir = Run.Current.Host.ShippedFolder + "/Android/";
    }

    private static IEnumerable<Wait> AsyInitlizeContext()
    {
        // What stands here at the end is reported, so a download that dies of a fault is no success.
        State.Failure = "The start-up was interrupted.";
        var download = Coroutiner.StartCoroutine(ProcessDownload());
        yield return Wait.For(download, StartUpDeadline);
        if (!download.IsDone)
        {
            // Stopping it disposes of its requests, which cancels them.
            download.Stop();
            State.Failure = $"The start-up took longer than {StartUpDeadline} s.";
            Log.Error(State.Failure);
        }

        var finish = State.OnFinish;
        (State.OnFinish, State.OnProgress) = (null, null);
        State.s_bInitlized = State.Failure is null;
        finish?.Invoke(State.s_bInitlized, State.Failure ?? "");
    }

    private static IEnumerable<Wait> ProcessDownload()
    {
        InitProcessDownload();
        var folder = s_strPersistPath;
        var listPath = Path.Combine(folder, Path.ChangeExtension(s_strAssetBundleDependFile, ".xml"));

        // The manifest is asked for beside the list. Both are read in one job as soon as they have come, even while a
        // frame is being drawn, and the cache is cleaned and read in it too.
        using var list = WebRequest.Get($"{State.s_strPreHttpDirectory}/{s_strAssetBundleDependFile}", limits: listLimits);
        using var manifest = WebRequest.Get($"{State.s_strPreHttpDirectory}/{s_strAssetBundleDescFile}", limits: listLimits);
        var reading = Background.After([list, manifest], () => ReadLists(
            list.Error is null ? list.Body : null, listPath, manifest.Error is null ? manifest.Body : null, folder));
        yield return Wait.For(reading);
        var (listed, opening) = reading.Result;
        if ((list.Error ?? listed.Refusal) is { } listError)
        {
            Log.Error("AssetBundleDepend Init Fail:" + listError);
            State.Failure = "Get Resource Depend Object Fail:" + listError;
            yield break;
        }

        if (listed.Fault is { } unreadable)
            Log.Warn($"The bundle list cannot be read: {unreadable}");
        listed.Bundles.ForEach(AddToList);

        var names = opening?.Names ?? [];
        var error = manifest.Error ?? opening?.Refusal ?? (opening?.Names is null ? "The manifest does not open." : null);
        if (error is not null)
        {
            Log.Error("AssetBundle Init Fail:" + error);
            Report(new YumoDownLoadProgress { mDownloadFinsih = true });
            State.Failure = "Get Resource Manifest Object Fail:" + error;
            yield break;
        }

        State.s_assetBundleList.UnionWith(opening!.Kept);
        var count = new Count(names.Count, opening.Cached);
        foreach (var wait in names.SelectMany(name => Fetch(name, count)))
            yield return wait;

        Report(new YumoDownLoadProgress { mDownloadFinsih = true, mProgress = 100 });
        State.Failure = State.Refusal is { } refused ? "Get Resource Bundle Fail:" + refused : null;
    }

    private static void InitProcessDownload()
    {
        State.s_asset2BundleMap.Clear();
        State.s_assetBundleList.Clear();
        State.s_assetBundleListNew.Clear();
        State.s_assetBundleSizeListNew.Clear();
        State.Refusal = null;
    }

    /// <summary>
    /// Replaces the cached list with the new one and reads it, on a worker. A list that cannot be read is empty; one
    /// that inflates past its bound is refused.
    /// </summary>
    private static ListReading CacheXml(byte[]? deflated, string filepath)
    {
        File.Delete(filepath);
        if (deflated is null)
            return new ListReading([], null, null);
        if (InflateToFile(deflated, filepath, LargestList) is { } refusal)
            return new ListReading([], refusal, null);
        if (!File.Exists(filepath))
            return new ListReading([], null, null);
        try
        {
            var settings = new XmlReaderSettings { MaxCharactersInDocument = LargestList, XmlResolver = null };
            using var reader = XmlReader.Create(filepath, settings);
            return new ListReading([.. XElement.Load(reader).Elements()], null, null);
        }
        catch (XmlException fault)
        {
            return new ListReading([], null, fault.Message);
        }
    }

    /// <summary>
    /// Reads the list and, when it has come, the manifest, and cleans and reads the cache by them, on a worker.
    /// </summary>
    /// <returns>The list, and the manifest unless the list or the manifest failed to come.</returns>
    private static (ListReading List, ManifestReading? Manifest) ReadLists(
        byte[]? list, string listPath, byte[]? manifest, string folder)
    {
        var listed = CacheXml(list, listPath);
        if (list is null || listed.Refusal is not null || manifest is null)
            return (listed, null);
        var stems = new Dictionary<string, string>();
        foreach (var (name, stem) in listed.Bundles.Select(NameAndStemOf).Where(bundle => IsPlainName(bundle.Stem)))
            stems[name] = stem;
        return (listed, OpenManifest(manifest, stems, folder));
    }

    private static (string Name, string Stem) NameAndStemOf(XElement bundle) =>
        ((string?)bundle.Attribute("NAME") ?? "", (string?)bundle.Element("VALUE") ?? "");

    /// <summary>Whether a stem stays in the cache folder when it becomes a path there.</summary>
    private static bool IsPlainName(string stem) =>
        !stem.Any(character => character is '/' or '\\' or ':' || char.IsControl(character)) && stem is not ("." or "..");

    private static void AddToList(XElement bundle)
    {
        var (name, stem) = NameAndStemOf(bundle);
        // It cannot be stored in the cache, and is no bundle that is merely missing.
        if (!IsPlainName(stem))
        {
            Refuse(stem, "It is not a plain file name.");
            return;
        }

        State.s_assetBundleListNew[name] = stem;
        State.s_assetBundleSizeListNew[name] = (string?)bundle.Element("SIZE") ?? "";
    }

    /// <summary>
    /// Reads the manifest, and then deletes what the cache holds that neither it nor the list names, and reads the rest
    /// through.
    /// </summary>
    private static ManifestReading OpenManifest(byte[] deflated, Dictionary<string, string> listed, string folder)
    {
        var reading = ReadBundleNames(deflated);
        if (reading.Names is null)
            return reading;
        var kept = reading.Names.Select(listed.GetValueOrDefault).OfType<string>().ToHashSet();
        CleanCache(folder, kept);
        return reading with { Kept = kept, Cached = OpenCached([.. kept.Select(stem => CachePathOf(folder, stem))]) };
    }

    /// <summary>Inflates the manifest in memory, within its bound, and reads the names of all bundles.</summary>
    private static ManifestReading ReadBundleNames(byte[] deflated)
    {
        using var inflated = new MemoryStream();
        try
        {
            Inflate(deflated, inflated, LargestManifest);
        }
        catch (OversizeException fault)
        {
            return new ManifestReading(null, fault.Message);
        }
        catch (Exception fault) when (fault is IOException or InvalidDataException)
        {
            return new ManifestReading(null, null);
        }

        using var bundle = Bundle.Open(inflated.ToArray());
        var manifest = bundle?.Load(Path.GetFileNameWithoutExtension(s_strAssetBundleDescFile)) as BundleManifest;
        if (manifest?.BundleNames.Count > MostBundles)
            return new ManifestReading(null, $"The manifest's list is larger than its bound of {MostBundles} bundles.");
        return new ManifestReading(manifest?.BundleNames, null);
    }

    private static void CleanCache(string folder, HashSet<string> kept)
    {
        foreach (var file in new DirectoryInfo(folder).GetFiles("*" + s_strAssetBundleExt, SearchOption.AllDirectories))
        {
            if (file.Length == 0 || !kept.Contains(Path.GetFileNameWithoutExtension(file.Name)))
                file.Delete();
        }
    }

    private static IEnumerable<Wait> Fetch(string name, Count count)
    {
        if (State.s_assetBundleListNew.GetValueOrDefault(name) is not { Length: > 0 } stem)
        {
            Log.Error("ERROR !!!!");
            yield break;
        }

        var path = CachePathOf(stem);
        if (AtomicFile.WhyUnfit(path) is { } unfit)
        {
            Refuse(stem, unfit);
            yield break;
        }

        // Read through together with the others at the start, unless an earlier name fetched it since.
        var assets = count.Cached.GetValueOrDefault(path);
        if (assets is null)
        {
            var cached = Background.Run(() => AssetsOfCached(path));
            yield return Wait.For(cached);
            assets = cached.Result;
        }

        if (assets is not null)
        {
            count.Local++;
            AddAsset2BundleMap(assets, stem);
            yield break;
        }

        var size = long.TryParse(State.s_assetBundleSizeListNew[name], out var listed) && listed > 0 ? listed : 0;
        using var shipped = WebRequest.ReadFile(State.s_strStreamAssetDir + stem + s_strAssetBundleExt, LimitsOf(size));
        yield return Wait.For(shipped);
        var steps = shipped.Error is null ? TakeShipped(shipped.Body, stem, size, count) : Download(stem, size, count);
        foreach (var wait in steps)
            yield return wait;
    }

    private static IEnumerable<Wait> TakeShipped(byte[] deflated, string stem, long size, Count count)
    {
        Log.Info("DeCompressBuffToFile !!!!");
        var progress = new YumoDownLoadProgress
        {
            mDownload = true,
            mDownloadFinsih = true,
            mProgress = (float)count.Local / count.Total * 100,
            mCompressing = true,
        };
        Report(progress);
        foreach (var wait in Unpack(deflated, stem, size))
            yield return wait;
        Log.Info("DeCompressBuffToFile Success ！！");
        if (++count.Local == count.Total)
            Report(progress with { mProgress = 100, mCompressFinish = true });
    }

    private static IEnumerable<Wait> Download(string stem, long size, Count count)
    {
        using var request =
            WebRequest.Get($"{State.s_strRealHttpDirectory}/{stem}{s_strAssetBundleExt}", limits: LimitsOf(size));
        var progress = new YumoDownLoadProgress
        {
            mDownload = true,
            mFileIndex = count.Local,
            mTotalFileCount = count.Total,
            mTotalBytes = size,
        };
        while (!request.IsDone)
        {
            var share = request.Progress;
            Report(progress with { mDownLoadBytes = (long)(share * size), mProgress = share * 100 });
            yield return Wait.NextFrame;
        }

        progress = progress with
        {
            mDownLoadBytes = size,
            mProgress = 100,
            mDownloadFinsih = true,
            mCompressing = true,
        };
        Report(progress);
        if (request.WasTooLarge)
            Refuse(stem, request.Error!);
        if (request.Error is not null)
        {
            yield return Wait.Seconds(PauseAfterFailure);
            yield break;
        }

        Log.Info("Download: " + CachePathOf(stem));
        Log.Info("Size: " + request.Body.Length);
        foreach (var wait in Unpack(request.Body, stem, size))
            yield return wait;
        Report(progress with { mCompressFinish = true });
    }

    /// <summary>
    /// Inflates a bundle into the cache and reads it through, on a worker. One that is damaged leaves no file; one
    /// that is larger than its bounds leaves none either, and fails the start-up.
    /// </summary>
    private static IEnumerable<Wait> Unpack(byte[] deflated, string stem, long size)
    {
        var path = CachePathOf(stem);
        var unpacking = Background.Run(() =>
        {
            if (InflateToFile(deflated, path, InflatedBound(size)) is { } refusal)
                return new Unpacking([], refusal);
            try
            {
                if (File.Exists(path) && Bundle.Inspect(path) is { } assets)
                    return new Unpacking(assets, null);
                File.Delete(path);
                return new Unpacking([], null);
            }
            catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
            {
                Forget(path);
                return new Unpacking([], (fault as OversizeException)?.Message ?? "It could not be read back: " + fault.Message);
            }
        });
        yield return Wait.For(unpacking);
        if (unpacking.Result.Refusal is { } refused)
            Refuse(stem, refused);
        AddAsset2BundleMap(unpacking.Result.Assets, stem);
    }

    private static void Refuse(string stem, string why)
    {
        Log.Error($"The bundle {Shape(stem)} is refused: {why}");
        State.Refusal ??= $"{Shape(stem)}: {why}";
    }

    /// <summary>A name from outside as a log line may hold it: whole when short, else its start and its length.</summary>
    private static string Shape(string name)
    {
        if (name.Length <= LongestShownName)
            return name;
        var start = char.IsHighSurrogate(name[ShownStart - 1]) ? ShownStart - 1 : ShownStart;
        return $"{name[..start]}… ({name.Length} characters)";
    }

    /// <summary>
    /// Reads the cached bundles through side by side, so that a start with everything cached waits for one job and
    /// not for a frame a bundle.
    /// </summary>
    private static Dictionary<string, IReadOnlyList<string>?> OpenCached(List<string> paths) =>
        paths.AsParallel().Select(path => (path, assets: AssetsOfCached(path)))
            .ToDictionary(read => read.path, read => read.assets);

    /// <returns>
    /// The assets of a cached bundle, or null when there is none. One that does not open is deleted and counts as
    /// none, so that it is fetched again at once, and the run does not go on without its assets.
    /// </returns>
    private static IReadOnlyList<string>? AssetsOfCached(string path)
    {
        if (!File.Exists(path))
            return null;
        using var bundle = Bundle.Open(path);
        if (bundle is null)
            File.Delete(path);
        return bundle is null ? null : [.. bundle.AssetPaths];
    }

    /// <summary>Notes which assets a bundle holds. The first bundle that has a name keeps it.</summary>
    private static void AddAsset2BundleMap(IEnumerable<string> assetPaths, string bundleName)
    {
        foreach (var asset in assetPaths.Select(Path.GetFileNameWithoutExtension))
        {
            if (!string.IsNullOrEmpty(asset))
                State.s_asset2BundleMap.TryAdd(asset, bundleName);
        }
    }

    /// <summary>What the transfer of a bundle of this listed size may bring. Without a size, the cap.</summary>
    private static TransferLimits LimitsOf(long size) => new(
        size > 0 ? Math.Min(LargestDownload, size + size / DownloadMargin + DownloadSlack) : LargestDownload,
        longestBundleTransfer);

    private static long InflatedBound(long size) =>
        size > 0 ? Math.Min(LargestBundle, size * InflationMargin + InflatedSlack) : LargestBundle;

    private static void Inflate(byte[] deflated, Stream target, long bound)
    {
        using var inflater = new ZLibStream(new MemoryStream(deflated), CompressionMode.Decompress);
        OversizeException.CopyAtMost(inflater, target, bound, "The inflated stream", InflateChunk);
    }

    private static string CachePathOf(string stem) => CachePathOf(s_strPersistPath, stem);

    private static string CachePathOf(string folder, string stem) => Path.Combine(folder, stem + s_strAssetBundleExt);

    private static void Report(YumoDownLoadProgress progress) => State.OnProgress?.Invoke(progress);

    /// <param name="Refusal">Why the list was refused, when it was.</param>
    /// <param name="Fault">Why the list could not be read, when it could not.</param>
    private sealed record ListReading(List<XElement> Bundles, string? Refusal, string? Fault);

    private sealed record ManifestReading(IReadOnlyList<string>? Names, string? Refusal)
    {
        /// <summary>The stems of the bundles that both the manifest and the list name.</summary>
        public HashSet<string> Kept { get; init; } = [];

        /// <summary>The assets of each of those that the cache held, by its path.</summary>
        public Dictionary<string, IReadOnlyList<string>?> Cached { get; init; } = [];
    }

    private sealed record Unpacking(IReadOnlyList<string> Assets, string? Refusal);

    /// <param name="Cached">The assets of each bundle that the cache held at the start, by its path.</param>
    private sealed record Count(int Total, Dictionary<string, IReadOnlyList<string>?> Cached)
    {
        /// <summary>The bundles taken so far without a download.</summary>
        public int Local { get; set; }
    }

    private sealed partial class Store
    {
        /// <summary>The stems of the bundles that both the manifest and the list name.</summary>
        public readonly HashSet<string> s_assetBundleList = [];

        /// <summary>From an asset's name in lower case to its bundle's stem.</summary>
        public readonly Dictionary<string, string> s_asset2BundleMap = [];

        /// <summary>From a bundle's name to its stem, and to its size.</summary>
        public readonly Dictionary<string, string> s_assetBundleListNew = [], s_assetBundleSizeListNew = [];

        public string s_strPreHttpDirectory = "", s_strRealHttpDirectory = "", s_strStreamAssetDir = "";
        public bool s_bInitlized;
        public string? Failure;

        /// <summary>The first bundle that was refused for its size.</summary>
        public string? Refusal;
        public onAssetBundleInitFinishDelegate? OnFinish;
        public onAssetBundleProgressDelegate? OnProgress;
    }
}
