using X.UI;

namespace GoStop.Client.Net;

/// <summary>
/// Starts the client: connects, checks for an update, fetches the bundles, and then shows the login form.
/// </summary>
public sealed class LoginScene : UIBase
{
    /// <summary>How the server knows this kind of client.</summary>
    public const int Platform = 2;

    private const float VersionCheckDelay = 0.1f;

    public Text baifenbi = null!;
    public Progress timerProgress = null!;
    public SceneObject tips = null!;

    // Whether an update is being downloaded. It keeps the login form away for good.
    private bool isDown;
    private UIPopup? popupConnect;

    protected override void OnEnable() => Start(IsDown());

    protected override void OnFirstFrame()
    {
        DesktopBridge.hideSplash();
        Run.Current.Host.Device.KeepScreenAwake();
        EventData.Init();
        var resources = Models.GameModel.NetAddress.ABAssets;
        YumoABManager.Initlize(resources, resources, OnAssetBundleInitFinish, OnAssetBundleProgress);
        Dispatch(AreaCode.NET, NetManager.ConnectCommand, "test");
        SDKBase.Only.Setup();
        SceneTransition.PreLoad();
    }

    private IEnumerable<Wait> IsDown()
    {
        yield return Wait.Seconds(VersionCheckDelay);
        NetManager.Instance.Request("Index", "apkVersion", new { platform = Platform }, OnVersion);
    }

    private void OnVersion(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        Models.GameModel.avatarUrl = reply.data.GetString("avatar_url");
        Models.GameModel.cosUrl = reply.data.GetString("cos_url");
        isDown = BuildSettings.Current.Version < reply.data.GetInt("apk_version");
        if (!isDown)
            return;
        popupConnect?.Hide();
        ShowProgress(percent: 0);
        Start(InstallApk(reply.data.GetString("download_url")));
    }

    private void OnAssetBundleProgress(YumoDownLoadProgress progress)
    {
        if (!isDown)
            ShowProgress(progress.mProgress);
        Log.Info($"OnAssetBundleProgress : {progress.mProgress}");
    }

    private void OnAssetBundleInitFinish(bool bOK, string strErrMsg)
    {
        if (!bOK)
            Log.Info("OnAssetBundleInitFinish Failed : " + strErrMsg);
        // After a reconnection the start-up also reports to the login scene that began it, which is gone.
        if (!bOK || isDown || IsDestroyed)
            return;
        LanguageManagers.Instance.InitLanguageDate();
        tips.SetActive(false);
        timerProgress.Owner.SetActive(false);
        popupConnect = UIPopupManager.ShowPopup("PopupLogin");
    }

    private IEnumerable<Wait> InstallApk(string url)
    {
        using var download = WebRequest.Get(url);
        while (!download.IsDone)
        {
            Log.Info($"{download.Progress * 100}");
            ShowProgress(download.Progress * 100);
            yield return Wait.NextFrame;
        }

        if (download.Error is not null)
        {
            Log.Info("error:" + download.Error);
            yield break;
        }

        ShowProgress(percent: 100);
        var path = Path.Combine(Run.Current.Host.DataFolder, "Tolvan.apk");
        AtomicFile.Write(path, download.Body);
        Log.Info(path);
        MyInstallApkLibrary(path);
    }

    private static void MyInstallApkLibrary(string path) => DesktopBridge.InstallApk(path);

    private void ShowProgress(float percent)
    {
        tips.SetActive(false);
        timerProgress.Owner.SetActive(true);
        timerProgress.Value = percent / 100;
        baifenbi.Value = $"게임 다운로드: {MathF.Floor(percent)}%";
    }
}
