namespace GoStop.Client.Lobby;

/// <summary>The choice between making a private room and joining one.</summary>
public sealed class FriendRoomPanel : UIBase
{
    public Button createBtn = null!, joinBtn = null!;

    protected override void OnCreate()
    {
        createBtn.AddClickListener(() => UIPopupManager.ShowPopup("PopupCreateRoom"));
        joinBtn.AddClickListener(() => UIPopupManager.ShowPopup("PopupJoinRoom"));
    }
}
