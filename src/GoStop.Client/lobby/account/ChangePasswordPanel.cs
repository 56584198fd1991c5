/*
 * Checks the three fields on the spot, then sends digests of them for Credentials.LastAccount.
 * Submit asks FindFault first and sends only when it returns null. OnChanged hides the panel on
 * success, while a refusal leaves it open with the fields as typed.
 */
namespace GoStop.Client.Lobby;

public sealed class ChangePasswordPanel : UIBase
{
    public Button submitBtn = null!;
    public InputField currentPassword = null!, newPassword = null!, confirmPassword = null!;

    protected override void OnCreate() => submitBtn.AddClickListener(Submit);

    protected override void OnEnable() => currentPassword.Value = newPassword.Value = confirmPassword.Value = "";

    /// <returns>The language key of what is wrong, or null.</returns>
    private string? FindFault()
    {
        // Emptiness is checked first, because two empty new passwords would equal each other and
        // pass the next check.
        if (currentPassword.Value == "" || newPassword.Value == "" || confirmPassword.Value == "")
            return "enter_righr_pwd";
        if (newPassword.Value != confirmPassword.Value)
            return "pwd_not_same";
        // The server sees only a digest, and a length that the login form refuses would lock the player out.
        return Credentials.LengthFault(Credentials.LastAccount, newPassword.Value);
    }

    private void Submit()
    {
        if (FindFault() is { } fault)
        {
            Toast(fault, Red);
            return;
        }

        // FindFault has already found the confirmation equal to the new password, so the last two
        // digests are the same.
        var body = new
        {
            account = Credentials.LastAccount,
            password = Md5Sum(currentPassword.Value),
            new_password = Md5Sum(newPassword.Value),
            confirm_password = Md5Sum(confirmPassword.Value),
        };
        submitBtn.SendOnce("Account", "changePasswd", body, OnChanged);
    }

    private void OnChanged(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        Toast("pwd_change_success");
        Hide();
    }
}
