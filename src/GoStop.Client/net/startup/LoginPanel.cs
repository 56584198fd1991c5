/*
 * Logs the player in with two requests in a row, then loads the scene that fits. LoginAll sends
 * the account with the MD5 of the password, OnLoggedIn stores the token and sends the reply's data
 * on as the body of the enter request, and OnEntered fills the session from that answer. A refused
 * reply ends the chain, and the form stays for another try.
 */
namespace GoStop.Client.Net;

/// <summary>The login form. It leads to the lobby, or back to the table of an unfinished game.</summary>
public sealed class LoginPanel : UIBase
{
    private const float SecondsToAnswer = 15;

    /// <summary>
    /// Copies of the same terms that differ only in Needs: the token that OnLoggedIn requires, and
    /// the info from which Enter builds the user.
    /// </summary>
    private readonly ReplyTerms loggingIn, entering;

    public Button btnRegist = null!, btnLogin = null!, BtnGoogle = null!, BtnSelf = null!;

    /// <summary>The choice of how to log in, and the account form.</summary>
    public SceneObject loginBtnPanel = null!, selfBtnPanel = null!;

    public InputField inputAccount = null!, inputPsaaword = null!;
    public Text? version;

    /// <summary>
    /// Stays null until LoginClick shows it. GoogleClick shows none, so the reply handlers must
    /// allow for null.
    /// </summary>
    private UIPopup? popupConnect;

    public LoginPanel()
    {
        // Each step shows what the next one needs, and a form left covered could not be tried again.
        var terms = new ReplyTerms
        {
            Seconds = SecondsToAnswer,
            NoAnswerText = "Login_no_answer",
            Fail = GiveUpWaiting,
            Lost = StopShowingWait,
        };
        (loggingIn, entering) = (terms with { Needs = ["token"] }, terms with { Needs = ["info"] });
    }

    protected override void OnFirstFrame()
    {
        BtnGoogle.AddClickListener(GoogleClick);
        BtnSelf.AddClickListener(SelfClick);
        btnRegist.AddClickListener(RegistClick);
        btnLogin.AddClickListener(LoginClick);
        inputAccount.Value = Credentials.LastAccount;
        (inputAccount.Value == "" ? inputAccount : inputPsaaword).AutoFocus = true;
        SelfClick();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        btnLogin.OnClick.Clear();
        btnRegist.OnClick.Clear();
    }

    private void SelfClick()
    {
        loginBtnPanel.SetActive(false);
        selfBtnPanel.SetActive(true);
    }

    /// <summary>
    /// Skips FaultOf, which would refuse the empty password.
    /// </summary>
    private void GoogleClick() => SDKBase.Only.Login(account =>
    {
        Log.Info(account);
        LoginAll(account, password: "", LoginScene.Platform);
    });

    private void RegistClick()
    {
        UIPopupManager.ShowPopup("PopupRegiter");
        Hide();
    }

    private void LoginClick()
    {
        var (account, password) = (inputAccount.Value, inputPsaaword.Value);
        if (FaultOf(account, password) is { } fault)
        {
            Toast(fault);
            return;
        }

        // Stored before the answer is known, so a refused account is also filled in the next time
        // the form opens.
        Credentials.LastAccount = account;
        popupConnect = UIPopupManager.ShowPopup("PopupConnect");
        LoginAll(account, password, LoginScene.Platform);
    }

    private void GiveUpWaiting(string text)
    {
        StopShowingWait();
        Toast(text, Red);
    }

    private void StopShowingWait()
    {
        if (popupConnect.IsAlive())
            popupConnect.Hide();
    }

    /// <summary>
    /// The first fault found wins, and the account's length is tested before the password's: "bob"
    /// with a password of 3 characters reports only the account. Lengths 4 and 16 still pass.
    /// </summary>
    private static string? FaultOf(string account, string password) =>
        account == "" || password == "" ? "Account cannot be empty!" : Credentials.LengthFault(account, password);

    /// <param name="platform">The server does not ask for it at login.</param>
    private void LoginAll(string account, string password, int platform) =>
        AwaitedReply.Send(
            "Account", "login", new { account, password = Md5Sum(password) }, OnLoggedIn, loggingIn, waiter: this);

    private void OnLoggedIn(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
        {
            popupConnect?.Hide();
            return;
        }

        EventData.Add("gameLogin", "登录按钮");
        StoredValues.SetSecret("token", reply.data.Require("token").ToString());
        AwaitedReply.Send("index", "enter", reply.data, OnEntered, entering, waiter: this);
    }

    private void OnEntered(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
        {
            popupConnect?.Hide();
            return;
        }

        var session = Models.GameModel;
        // Must come before Models.User is read below, which throws while the session has no user.
        session.Enter(reply.data);
        // A table model left from before a forced logout would keep its old seats and destroyed cards.
        session.MatchRoomDto = null;
        EventData.Report(Models.User.id, level: 1, session.NetAddress.ServerName, age: 18, Models.User.sex);
        // With 1 a game is unfinished, so the table scene loads and Rejoin asks for its snapshot;
        // any other value leads to the lobby.
        if (reply.data.GetInt("connect") == 1)
            LoadSceneMsg.Send("fight", () => NetManager.Instance.Rejoin(reply.data, OnSnapshot));
        else
            LoadSceneMsg.Send("main");
    }

    private static void OnSnapshot(SocketReviceMsg reply)
    {
        // Models.Table throws without a table model, and OnEntered has cleared the old one, so a
        // new one must exist by now. The model resumes before the event, so listeners find it up
        // to date.
        Models.Table.ResumeFrom(reply.data);
        GlobalEvent<JsonNode>.Send("BREAK_LINE", reply.data!);
    }
}
