/*
 * Checks the new account locally, sends it to the server and returns to the login form once it is
 * accepted. RegistClick reads the fields and stops at the first fault; OnRegistered shows the
 * server's message whatever the outcome, and on a refusal leaves the form open with its entries.
 */
namespace GoStop.Client.Net;

/// <summary>The registration form. Done or closed, it leads back to the login form.</summary>
public sealed class RegistPanel : UIBase
{
    public Button btnRegist = null!, btnClose = null!;
    public InputField inputAcc = null!, inputPwd = null!, inputPwd2 = null!;

    protected override void OnCreate() => Bind(UIEvent.REGIST_PANEL_ACTIVE);

    protected override void OnFirstFrame()
    {
        btnRegist.AddClickListener(RegistClick);
        btnClose.AddClickListener(CloseClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        btnRegist.OnClick.Clear();
        btnClose.OnClick.Clear();
    }

    private void RegistClick()
    {
        var (account, password, repeated) = (inputAcc.Value, inputPwd.Value, inputPwd2.Value);
        if (FaultOf(account, password, repeated) is { } fault)
        {
            Toast(fault);
            return;
        }

        var body = new
        {
            account,
            password = Md5Sum(password),
            confirm_password = Md5Sum(repeated),
            platform = LoginScene.Platform,
        };
        // The account is captured here, so the name stored later is the one sent, even if the
        // field is edited meanwhile.
        btnRegist.SendOnce("Account", "register", body, reply => OnRegistered(reply, account));
    }

    /// <summary>
    /// Only the first password's length is checked, as the second must equal it. "abc" and "abd"
    /// for the account "anna" report the length, not the mismatch.
    /// </summary>
    private static string? FaultOf(string account, string password, string repeated) =>
        account == "" ? "Account cannot be empty!"
        : password == "" || repeated == "" ? "Password fields can't be empty!"
        : Credentials.LengthFault(account, password)
            ?? (repeated != password ? "The two passwords do not match!" : null);

    private void OnRegistered(SocketReviceMsg reply, string account)
    {
        Toast(reply.message);
        if (!reply.IsSuccess)
            return;
        EventData.Add("gameRegist", "游戏注册按钮");
        // Stored before the login form opens, because that form reads it in its first frame.
        Credentials.LastAccount = account;
        BackToLogin();
    }

    private void CloseClick()
    {
        inputAcc.Value = inputPwd.Value = inputPwd2.Value = "";
        BackToLogin();
    }

    /// <summary>
    /// Reached from both the close button and a successful reply, so it can run twice for one
    /// registration; the check below keeps a second login form from being queued.
    /// </summary>
    private void BackToLogin()
    {
        Hide();
        // The form may have been closed while its reply was on the way.
        if (!UIPopupManager.IsShownOrQueued("PopupLogin"))
            UIPopupManager.ShowPopup("PopupLogin");
    }
}
