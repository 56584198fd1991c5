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

    // Shown before the language table could arrive, so the keys are the Korean texts themselves.
    private const string StartUpFailed = "게임 자료를 내려받지 못했습니다.\n다시 시도하시겠습니까?";

    // An updating client never loads the language table either.
    private const string UpdateFailed = "새 버전을 내려받지 못했습니다.\n다시 시도하시겠습니까?";

    private const string VersionUnanswered = "서버가 응답하지 않습니다.\n다시 시도하시겠습니까?";

    /// <summary>The package may come from any address that the server names, so it has a cap of its own.</summary>
    private static readonly TransferLimits packageLimits = new(160 << 20, TimeSpan.FromMinutes(10));

    /// <summary>
    /// How every package begins: it is saved as an APK, which is a zip archive. Anything else, such as the page of a
    /// portal that answers for the address, is no package and is not kept.
    /// </summary>
    private static readonly byte[] packageSignature = "PK\x03\x04"u8.ToArray();

    public Text baifenbi = null!;
    public Progress timerProgress = null!;
    public SceneObject tips = null!;

    private readonly Subscriptions events = new();

    // Whether an update is being downloaded. It keeps the login form away for good.
    private bool isDown;
    private UIPopup? popupConnect;

    // The latest version check, whether one has been answered since this scene was loaded, and whether the player is
    // asked to try it again.
    private AwaitedReply? versionCheck;
    private bool isVersionKnown, isPlayerAsked;

    protected override void OnEnable()
    {
        events.Add(NetManager.LinkBackEvent, AskVersionUnlessPlayerIsAsked);
        Start(IsDown());
    }

    protected override void OnDisable() => events.Clear();

    protected override void OnFirstFrame()
    {
        DesktopBridge.hideSplash();
        Run.Current.Host.Device.KeepScreenAwake();
        EventData.Init();
        StartBundles();
        Dispatch(AreaCode.NET, NetManager.ConnectCommand, "test");
        SDKBase.Only.Setup();
        SceneTransition.PreLoad();
    }

    private void StartBundles()
    {
        var resources = Models.GameModel.NetAddress.ABAssets;
        YumoABManager.Initlize(resources, resources, OnAssetBundleInitFinish, OnAssetBundleProgress);
    }

    private IEnumerable<Wait> IsDown()
    {
        yield return Wait.Seconds(VersionCheckDelay);
        AskVersion();
    }

    /// <summary>
    /// Asks whether a newer version is out, unless that is known or a check still waits. A server that never says
    /// leaves the player to try again or quit; a check whose link is lost is asked again when a link is back, which
    /// the first time loads this scene anew.
    /// </summary>
    private void AskVersion()
    {
        if (isVersionKnown || versionCheck is { IsDone: false })
            return;
        var terms = ReplyTerms.Usual with { Fail = _ => AskPlayer() };
        versionCheck = AwaitedReply.Send(
            "Index", "apkVersion", new { platform = Platform }, OnVersion, terms, waiter: this);
    }

    /// <summary>
    /// While the player is asked whether to try again, a link that comes back asks nothing: a check answered then
    /// would leave the question standing, with its way to quit, after the server has answered.
    /// </summary>
    private void AskVersionUnlessPlayerIsAsked()
    {
        if (!isPlayerAsked)
            AskVersion();
    }

    private void AskPlayer()
    {
        isPlayerAsked = true;
        UIBase.TryAgainOrQuit(VersionUnanswered, () =>
        {
            isPlayerAsked = false;
            AskVersion();
        });
    }

    private void OnVersion(SocketReviceMsg reply)
    {
        isVersionKnown = true;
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
        if (isDown || IsDestroyed)
            return;
        if (!bOK)
        {
            OfferToTryAgain();
            return;
        }

        LanguageManagers.Instance.InitLanguageDate();
        tips.SetActive(false);
        timerProgress.Owner.SetActive(false);
        popupConnect = UIPopupManager.ShowPopup("PopupLogin");
    }

    /// <summary>Asks the player whether to fetch the bundles again, or to quit, in the dialog of the popups.</summary>
    private void OfferToTryAgain()
    {
        tips.SetActive(false);
        UIBase.TryAgainOrQuit(StartUpFailed, StartBundles);
    }

    private IEnumerable<Wait> InstallApk(string url)
    {
        var path = Path.Combine(Run.Current.Host.DataFolder, "Tolvan.apk");
        // The package goes straight to its file, which appears only when it is whole and a package.
        using var download = WebRequest.Save(url, path, packageLimits, packageSignature);
        while (!download.IsDone)
        {
            Log.Info($"{download.Progress * 100}");
            ShowProgress(download.Progress * 100);
            yield return Wait.NextFrame;
        }

        if (download.Error is not null)
        {
            Log.Info("error:" + download.Error);
            UIBase.TryAgainOrQuit(UpdateFailed, () => Start(InstallApk(url)));
            yield break;
        }

        ShowProgress(percent: 100);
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
