using System.Text.Json;

namespace GoStop.Client.Net;

/// <summary>Looks for a newer application in a version file on the web, and downloads it.</summary>
public sealed class ApkVersion : Component
{
    private const int VersionParts = 4;

    public string localVersion => $"{BuildSettings.Current.Version}";

    /// <summary>Blocks until the version file has come. Without a readable one, it logs an error and no more.</summary>
    public void CheckVersion(string checkurl, Action<float> progress, Action<bool> needDownLoad)
    {
        // The time keeps a cache from answering.
        var file = Parse(HttpHelper.HttpGet(checkurl, $"{Run.Current.Host.Clock.GetLocalNow().DateTime}"));
        var latest = file.GetString("version");
        // Only a number passes, so the server's text is safe in a file name.
        if (NumberOf(latest) is not { } offered)
        {
            Log.Error($"There is no readable version file at {checkurl}.");
            return;
        }

        Log.Info($"check version success: local version is {localVersion}, db version is {latest}");
        var isNewer = offered > NumberOf(localVersion);
        Log.Info(isNewer ? "need to download new apk" : "no need to download new apk");
        needDownLoad(isNewer);
        if (isNewer)
            Start(InstallApk(file.GetString("downloadurl"), $"newpack{latest}.apk", progress));
    }

    /// <summary>Downloads a package into the data folder. It is not installed.</summary>
    public IEnumerable<Wait> InstallApk(string url, string apkName, Action<float> progress)
    {
        using var download = WebRequest.Get(url);
        while (!download.IsDone)
        {
            progress(download.Progress);
            yield return Wait.NextFrame;
        }

        progress(1);
        if (download.Error is { } error)
        {
            Log.Error(error);
            yield break;
        }

        var path = Path.Combine(Run.Current.Host.DataFolder, apkName);
        AtomicFile.Write(path, download.Body);
        Log.Info($"File successfully downloaded and saved to {path}");
    }

    private static JsonObject Parse(string json)
    {
        try
        {
            return JsonNode.Parse(json) as JsonObject ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    /// <summary>Reads a dotted number, so that "1", "1.0" and "1.0.0" are the same.</summary>
    private static Version? NumberOf(string text)
    {
        var zeros = Enumerable.Repeat(".0", Math.Max(VersionParts - 1 - text.Count('.'), 0));
        return Version.TryParse(text + string.Concat(zeros), out var number) ? number : null;
    }
}
