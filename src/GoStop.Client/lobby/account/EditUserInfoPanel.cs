/*
 * Copies Models.User into the form whenever the panel is enabled, and writes the form back only
 * after the server has accepted the change. AnnounceChange then sends two refresh events, as it
 * also does after an avatar upload.
 */
namespace GoStop.Client.Lobby;

/// <summary>Edits the profile. This half saves the nickname and the sex; the other replaces the avatar.</summary>
public sealed partial class EditUserInfoPanel : UIBase
{
    private const int Male = 0, Female = 1;
    private const float AvatarSize = 90;

    public Button submitBtn = null!;
    public InputField nickName = null!;
    public Toggle maleTg = null!, femaleTg = null!;
    public Image headIcon = null!, headBorder = null!;

    protected override void OnCreate() => submitBtn.AddClickListener(Save);

    protected override void OnEnable()
    {
        // Any sex other than 0 turns on the female toggle.
        var user = Models.User;
        (user.sex == Male ? maleTg : femaleTg).IsOn = true;
        nickName.Value = user.nickname;
        Portrait.Show(user, headIcon, headBorder, AvatarSize);
    }

    private void Save()
    {
        // Read once at the click, so the record gets what was sent even if the fields are edited
        // before the reply.
        var (nickname, sex) = (nickName.Value, maleTg.IsOn ? Male : Female);
        submitBtn.SendOnce("Index", "editUserInfo", new { nickname, sex }, reply =>
        {
            if (!reply.IsSuccess)
                return;
            Toast("change_info_success");
            (Models.User.nickname, Models.User.sex) = (nickname, sex);
            AnnounceChange();
            Hide();
        });
    }

    private static void AnnounceChange()
    {
        GlobalEvent.Send("REFRESHUSERINFO");
        GlobalEvent.Send(UIEvent.Refresh_info);
    }
}
