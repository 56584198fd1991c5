namespace GoStop.Client.Core;

/// <summary>Makes the button on its object open a popup.</summary>
public sealed class UIOpen : Component
{
    /// <summary>The popup's name. Empty means that the screen does not exist yet.</summary>
    public string uiName = "";

    protected override void OnCreate() => Owner.Get<Button>().AddClickListener(Open);

    private void Open()
    {
        if (uiName == "PopupMail")
            EventData.Add($"click{uiName}", $"点击大厅{uiName}按钮");
        XAudioManager.Play("btn_01");
        if (string.IsNullOrEmpty(uiName))
            UIBase.Toast("Coming Soon!");
        else
            UIPopupManager.ShowPopup(uiName);
    }
}
