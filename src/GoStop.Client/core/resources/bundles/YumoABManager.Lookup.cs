namespace Yumo.Manager;

// The lookup. A bundle is opened when one of its assets is first needed, and nothing is ever unloaded.
public static partial class YumoABManager
{
    /// <summary>A tile's template, or null when its bundle did not arrive.</summary>
    public static Template? GetTemplate(string name) => GetAssetObject(enResType.Template, name) as Template;

    /// <summary>A resource by name, in any letter case. Only the scene kind changes how it is looked for.</summary>
    public static object? GetAssetObject(enResType type, string? strAsstName)
    {
        if (type == enResType.Scene)
            return OpenSceneBundle("asset_scene_" + strAsstName?.ToLowerInvariant());
        if (string.IsNullOrEmpty(strAsstName))
        {
            Log.Warn("strAsstName is null");
            return null;
        }

        var key = strAsstName.ToLowerInvariant();
        if (State.s_cachedObject.TryGetValue(key, out var cached))
            return cached;
        if (State.s_asset2BundleMap.TryGetValue(key, out var stem))
            return createAssetFromBundle(stem, key);
        Log.Error($"未找到[{key}]依赖的strAsstName");
        return null;
    }

    private static Bundle? OpenSceneBundle(string name)
    {
        if (State.s_assetBundleListNew.GetValueOrDefault(name) is not { Length: > 0 } stem)
            return null;
        State.s_assetBundleScene?.Dispose();
        return State.s_assetBundleScene = Bundle.Open(CachePathOf(stem));
    }

    private static object? createAssetFromBundle(string strAssetBundle, string strAssetName) =>
        createAssetBundle(strAssetBundle) is { } bundle
            ? State.s_cachedObject[strAssetName] = bundle.Load(strAssetName)
            : null;

    private static Bundle? createAssetBundle(string strAssetBundle)
    {
        if (State._cachedAssetBundleMap.TryGetValue(strAssetBundle, out var open))
            return open;
        if (State.s_assetBundleList.Contains(strAssetBundle))
            return State._cachedAssetBundleMap[strAssetBundle] = Bundle.Open(CachePathOf(strAssetBundle));
        Log.Error($"AssetBundle:{strAssetBundle}不存在!!");
        return null;
    }

    private sealed partial class Store : IDisposable
    {
        public readonly Dictionary<string, object?> s_cachedObject = [];
        public readonly Dictionary<string, Bundle?> _cachedAssetBundleMap = [];
        public Bundle? s_assetBundleScene;

        public void Dispose()
        {
            foreach (var bundle in _cachedAssetBundleMap.Values.Append(s_assetBundleScene))
                bundle?.Dispose();
        }
    }
}
