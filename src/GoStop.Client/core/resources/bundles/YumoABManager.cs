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
    /// Inflates a zlib stream into a file, which appears only when it is complete. A failure leaves none.
    /// </summary>
    public static void DeCompressBuffToFile(byte[] buffer, string path)
    {
        try
        {
            AtomicFile.Write(path, file => Inflate(buffer, file));
        }
        catch (Exception fault) when (fault is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            if (File.Exists(path))
                File.Delete(path);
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
        yield return Wait.For(Coroutiner.StartCoroutine(ProcessDownload()));

        var finish = State.OnFinish;
        (State.OnFinish, State.OnProgress) = (null, null);
        State.s_bInitlized = State.Failure is null;
        finish?.Invoke(State.s_bInitlized, State.Failure ?? "");
    }

    private static IEnumerable<Wait> ProcessDownload()
    {
        InitProcessDownload();
        var listPath = Path.Combine(s_strPersistPath, Path.ChangeExtension(s_strAssetBundleDependFile, ".xml"));
        CacheXml(listPath, isOld: true);

        using var list = WebRequest.Get($"{State.s_strPreHttpDirectory}/{s_strAssetBundleDependFile}");
        yield return Wait.For(list);
        if (list.Error is not null)
        {
            Log.Error("AssetBundleDepend Init Fail:" + list.Error);
            State.Failure = "Get Resource Depend Object Fail:" + list.Error;
            yield break;
        }

        DeCompressBuffToFile(list.Body, listPath);
        CacheXml(listPath, isOld: false);

        using var manifest = WebRequest.Get($"{State.s_strPreHttpDirectory}/{s_strAssetBundleDescFile}");
        yield return Wait.For(manifest);
        if (manifest.Error is not null || ReadBundleNames(manifest.Body) is not { } names)
        {
            var error = manifest.Error ?? "The manifest does not open.";
            Log.Error("AssetBundle Init Fail:" + error);
            Report(new YumoDownLoadProgress { mDownloadFinsih = true });
            State.Failure = "Get Resource Manifest Object Fail:" + error;
            yield break;
        }

        State.s_assetBundleList.UnionWith(names.Select(State.s_assetBundleListNew.GetValueOrDefault).OfType<string>());
        CleanCache();
        var count = new Count(names.Count);
        foreach (var wait in names.SelectMany(name => Fetch(name, count)))
            yield return wait;

        Report(new YumoDownLoadProgress { mDownloadFinsih = true, mProgress = 100 });
        State.Failure = null;
    }

    private static void InitProcessDownload()
    {
        State.s_asset2BundleMap.Clear();
        State.s_assetBundleList.Clear();
        State.s_assetBundleListNew.Clear();
        State.s_assetBundleSizeListNew.Clear();
    }

    /// <summary>Reads the new bundle list, or deletes the old one. A list that cannot be read is empty.</summary>
    private static void CacheXml(string filepath, bool isOld)
    {
        if (isOld)
            File.Delete(filepath);
        if (!File.Exists(filepath))
            return;
        try
        {
            using var reader = XmlReader.Create(filepath);
            foreach (var bundle in XElement.Load(reader).Elements())
                AddToList(bundle);
        }
        catch (XmlException fault)
        {
            Log.Warn($"The bundle list cannot be read: {fault.Message}");
        }
    }

    private static void AddToList(XElement bundle)
    {
        var (name, stem) = ((string?)bundle.Attribute("NAME") ?? "", (string?)bundle.Element("VALUE") ?? "");

        // The stem becomes a path in the cache, and must not lead out of it.
        if (stem.Any(character => character is '/' or '\\' or ':' || char.IsControl(character)) || stem is "." or "..")
        {
            Log.Error($"The bundle \"{name}\" is refused: \"{stem}\" is not a plain file name.");
            return;
        }

        State.s_assetBundleListNew[name] = stem;
        State.s_assetBundleSizeListNew[name] = (string?)bundle.Element("SIZE") ?? "";
    }

    private static IReadOnlyList<string>? ReadBundleNames(byte[] deflated)
    {
        using var inflated = new MemoryStream();
        try
        {
            Inflate(deflated, inflated);
        }
        catch (InvalidDataException)
        {
            return null;
        }

        using var bundle = Bundle.Open(inflated.ToArray());
        var manifest = bundle?.Load(Path.GetFileNameWithoutExtension(s_strAssetBundleDescFile)) as BundleManifest;
        return manifest?.BundleNames;
    }

    private static void CleanCache()
    {
        var cache = new DirectoryInfo(s_strPersistPath);
        foreach (var file in cache.GetFiles("*" + s_strAssetBundleExt, SearchOption.AllDirectories))
        {
            if (file.Length == 0 || !State.s_assetBundleList.Contains(Path.GetFileNameWithoutExtension(file.Name)))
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

        if (File.Exists(CachePathOf(stem)))
        {
            count.Local++;
            AddAsset2BundleMap(CachePathOf(stem), stem);
            yield break;
        }

        using var shipped = WebRequest.ReadFile(State.s_strStreamAssetDir + stem + s_strAssetBundleExt);
        yield return Wait.For(shipped);
        if (shipped.Error is null)
        {
            TakeShipped(shipped.Body, stem, count);
            yield break;
        }

        var size = long.TryParse(State.s_assetBundleSizeListNew[name], out var listed) ? listed : 0;
        foreach (var wait in Download(stem, size, count))
            yield return wait;
    }

    private static void TakeShipped(byte[] deflated, string stem, Count count)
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
        DeCompressBuffToFile(deflated, CachePathOf(stem));
        Log.Info("DeCompressBuffToFile Success ！！");
        AddAsset2BundleMap(CachePathOf(stem), stem);
        if (++count.Local == count.Total)
            Report(progress with { mProgress = 100, mCompressFinish = true });
    }

    private static IEnumerable<Wait> Download(string stem, long size, Count count)
    {
        using var request = WebRequest.Get($"{State.s_strRealHttpDirectory}/{stem}{s_strAssetBundleExt}");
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
        if (request.Error is not null)
        {
            yield return Wait.Seconds(PauseAfterFailure);
            yield break;
        }

        Log.Info("Download: " + CachePathOf(stem));
        Log.Info("Size: " + request.Body.Length);
        DeCompressBuffToFile(request.Body, CachePathOf(stem));
        AddAsset2BundleMap(CachePathOf(stem), stem);
        Report(progress with { mCompressFinish = true });
    }

    /// <summary>Notes which assets a bundle holds. The first bundle that has a name keeps it.</summary>
    private static void AddAsset2BundleMap(string strpath, string bundleName)
    {
        using var bundle = Bundle.Open(strpath);
        // A stream that was cut short inflates without complaint. Left in the cache, it would never be fetched again.
        if (bundle is null)
            File.Delete(strpath);
        foreach (var asset in bundle?.AssetPaths.Select(Path.GetFileNameWithoutExtension) ?? [])
        {
            if (!string.IsNullOrEmpty(asset))
                State.s_asset2BundleMap.TryAdd(asset, bundleName);
        }
    }

    private static void Inflate(byte[] deflated, Stream target)
    {
        using var inflater = new ZLibStream(new MemoryStream(deflated), CompressionMode.Decompress);
        inflater.CopyTo(target, InflateChunk);
    }

    private static string CachePathOf(string stem) => Path.Combine(s_strPersistPath, stem + s_strAssetBundleExt);

    private static void Report(YumoDownLoadProgress progress) => State.OnProgress?.Invoke(progress);

    private sealed record Count(int Total)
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
        public onAssetBundleInitFinishDelegate? OnFinish;
        public onAssetBundleProgressDelegate? OnProgress;
    }
}
