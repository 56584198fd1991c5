/*
 * Opens asset bundles from the shipped folder, keeps them by name and hands out what they hold. A
 * load first opens the main bundle for its manifest, then the bundles that the manifest lists as
 * dependencies, then the bundle itself. The direct calls return the asset at once; the callback
 * ones pass through Deliver, which hands it over a frame later. Bundles stay open until they are
 * unloaded by name, all are cleared, or the component is destroyed.
 */
namespace X;

/// <summary>Loads assets from bundles that ship inside the application. A template comes as a new instance.</summary>
public sealed class AssetBundleMgr : OnlyBehaviour<AssetBundleMgr>
{
    /// <summary>
    /// A null value records a file that did not open; Open treats it like a missing key and tries
    /// again.
    /// </summary>
    private readonly Dictionary<string, Bundle?> dict_ABObj = [];
    private Bundle? obj_mainABPack;
    private BundleManifest? obj_mainManifest;

    public string sPathUrl => Run.Current.Host.ShippedFolder + "/";

    /// <summary>The bundle that holds the manifest.</summary>
    public string sMainABName => "Android";

    /// <summary>Opens one file, which the caller then owns.</summary>
    public Bundle? LoadPack(string sABName) => Bundle.Open(sPathUrl + sABName);

    /// <summary>Opens a bundle and all that it needs.</summary>
    public void LoadABPack(string sABName)
    {
        // Must come first: until the manifest is read, DependenciesOf returns nothing and only the
        // named bundle would be opened.
        OpenMain();
        foreach (var name in DependenciesOf(sABName).Append(sABName))
            Open(name);
    }

    /// <summary>As <see cref="LoadABPack"/>, with a frame between one file and the next.</summary>
    public IEnumerable<Wait> AsyncLoadABPack(string sABName)
    {
        if (OpenMain())
            yield return Wait.NextFrame;
        foreach (var name in DependenciesOf(sABName))
        {
            // A frame is given up only after an attempt to open a file, so dependencies that are
            // already open add no delay.
            if (Open(name))
                yield return Wait.NextFrame;
        }

        Open(sABName);
    }

    public object? LoadABPackRes(string sABName, string sResName) => LoadABPackRes<object>(sABName, sResName);

    public T? LoadABPackRes<T>(string sABName, string sResName)
        where T : class => (T?)LoadABPackRes(sABName, sResName, typeof(T));

    public object? LoadABPackRes(string sABName, string sResName, Type eToType)
    {
        LoadABPack(sABName);
        // The key exists by now even if the file did not open, because Open stores null for it;
        // the result is then null.
        return Realise(dict_ABObj[sABName]?.Load(sResName), eToType);
    }

    public void LoadResAsync(string sABName, string sResName, Action<object?> fun_callback) =>
        LoadResAsync<object>(sABName, sResName, fun_callback);

    public void LoadResAsync<T>(string sABName, string sResName, Action<T?> fun_callback)
        where T : class => LoadResAsync(sABName, sResName, typeof(T), asset => fun_callback((T?)asset));

    public void LoadResAsync(string sABName, string sResName, Type eToType, Action<object?> fun_callback)
    {
        // The files are opened before this returns; only the handing over of the asset is put off.
        LoadABPack(sABName);
        Start(Deliver(sABName, sResName, eToType, fun_callback));
    }

    public IEnumerable<Wait> AsyncLoadABPackAndRes(string sABName, string sResName, Action<object?> fun_callback) =>
        AsyncLoadABPackAndRes<object>(sABName, sResName, fun_callback);

    public IEnumerable<Wait> AsyncLoadABPackAndRes<T>(string sABName, string sResName, Action<T?> fun_callback)
        where T : class => AsyncLoadABPackAndRes(sABName, sResName, typeof(T), asset => fun_callback((T?)asset));

    public IEnumerable<Wait> AsyncLoadABPackAndRes(
        string sABName, string sResName, Type eToType, Action<object?> fun_callback)
    {
        yield return Wait.For(Start(AsyncLoadABPack(sABName)));
        // Delivery runs as its own routine, so waiting for this sequence to end does not mean that
        // the callback has run.
        Start(Deliver(sABName, sResName, eToType, fun_callback));
    }

    /// <summary>Closes a bundle. What was loaded from it stays.</summary>
    public void UnLoadABPack(string sABName)
    {
        // Only the named bundle is closed; those opened as its dependencies stay open.
        if (dict_ABObj.Remove(sABName, out var bundle))
            bundle?.Dispose();
    }

    public void ClearAllABPack()
    {
        // The main bundle is held outside the dictionary, so it has to be added to the ones to
        // close.
        foreach (var bundle in dict_ABObj.Values.Append(obj_mainABPack))
            bundle?.Dispose();
        // Forgetting the closed bundles and the manifest makes the next load open them afresh.
        dict_ABObj.Clear();
        (obj_mainABPack, obj_mainManifest) = (null, null);
    }

    protected override void OnDestroy() => ClearAllABPack();

    /// <summary>
    /// A template counts as a SceneObject: asking for object or SceneObject gives a new instance,
    /// asking for another type gives null. Other assets are returned as they are if the type fits,
    /// else null, which keeps the casts in the generic overloads from failing.
    /// </summary>
    private static object? Realise(object? asset, Type wanted) => asset switch
    {
        Template template => wanted.IsAssignableFrom(typeof(SceneObject)) ? template.Instantiate() : null,
        _ => wanted.IsInstanceOfType(asset) ? asset : null,
    };

    private IEnumerable<Wait> Deliver(string bundleName, string assetName, Type wanted, Action<object?> receive)
    {
        if (dict_ABObj.GetValueOrDefault(bundleName) is not { } bundle)
        {
            // The callback is not called in this case, whereas an asset that turns out null still
            // reaches it as null.
            Log.Error("异步加载资源失败，未找到AB包");
            yield break;
        }

        // Read before the wait, during which the bundle may be closed.
        var asset = bundle.Load(assetName);
        yield return Wait.NextFrame;
        // A template is instantiated only now, in the frame in which the callback receives it.
        receive(Realise(asset, wanted));
    }

    private IEnumerable<string> DependenciesOf(string name) => obj_mainManifest?.DependenciesOf(name) ?? [];

    /// <returns>Whether there was anything to do.</returns>
    private bool OpenMain()
    {
        // If the main bundle does not open, the field stays null and each later load tries it
        // again.
        if (obj_mainABPack is not null)
            return false;
        obj_mainABPack = LoadPack(sMainABName);
        obj_mainManifest = obj_mainABPack?.Load("AssetBundleManifest") as BundleManifest;
        return true;
    }

    /// <inheritdoc cref="OpenMain"/>
    private bool Open(string name)
    {
        if (dict_ABObj.GetValueOrDefault(name) is not null)
            return false;
        dict_ABObj[name] = LoadPack(name);
        return true;
    }
}
