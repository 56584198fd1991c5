/*
 * Copies the user model into the profile card: name, id, balances, portrait and the icon for the
 * sex. The copy is made on the first frame and again at each REFRESHUSERINFO event while the panel
 * is enabled. Nothing here watches the model itself, so whoever changes it must send that event or
 * call RefreshPanel.
 */
namespace GoStop.Client.Lobby;

/// <summary>The player's profile card.</summary>
public sealed class MainInfoPanel : UIBase
{
    private const float AvatarSize = 90;

    public Image headBorder = null!, headIcon = null!, womanIcon = null!, manIcon = null!;
    public Button changepwdBtn = null!, changeInfoBtn = null!;
    public Text txtGold = null!, txtDiamond = null!, txtName = null!, txtID = null!;

    private readonly Subscriptions events = new();

    public void RefreshPanel()
    {
        var user = Models.User;
        Log.Info(user.avatar);
        (txtName.Value, txtID.Value) = (user.nickname, user.id);
        (txtGold.Value, txtDiamond.Value) = ($"{user.gold}", $"{user.diamond}");
        Portrait.Show(user, headIcon, headBorder, AvatarSize);
        // 1 shows the woman and 0 the man; any other value hides both.
        womanIcon.Owner.SetActive(user.sex == 1);
        manIcon.Owner.SetActive(user.sex == 0);
    }

    protected override void OnFirstFrame() => RefreshPanel();

    protected override void OnEnable()
    {
        events.Add("REFRESHUSERINFO", RefreshPanel);
        changepwdBtn.AddClickListener(() => UIPopupManager.ShowPopup("PopupChangePassword"));
        changeInfoBtn.AddClickListener(() => UIPopupManager.ShowPopup("PopupEditUserInfo"));
    }

    protected override void OnDisable()
    {
        events.Clear();
        // OnEnable adds new handlers each time, so without this a second opening would make one
        // click show the popup twice.
        changepwdBtn.OnClick.Clear();
        changeInfoBtn.OnClick.Clear();
    }
}
