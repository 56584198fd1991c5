namespace GoStop.Client.Net;

/// <summary>What a phone's own side of the application would do, as far as a desktop can.</summary>
public static class DesktopBridge
{
    /// <summary>The window opens straight on the first scene, so this only marks the moment.</summary>
    public static void hideSplash() => Log.Info("The first scene is up.");

    /// <summary>A desktop has no store account to sign in to, so no login result follows.</summary>
    public static void loginIn(string webClientId) => Log.Warn("There is no store account to log in to here.");

    /// <inheritdoc cref="loginIn"/>
    public static void loginOut() => Log.Warn("There is no store account to log out of here.");

    /// <summary>Says where an update has been saved. It is never run.</summary>
    public static void InstallApk(string path) =>
        // Written out, because an updating client has not loaded the language table.
        UIBase.Dialog($"새 버전을 내려받았습니다. 직접 설치해 주세요.\n{path}", title: "", btnNum: 1, cancelEvent: Run.Current.Quit);
}
