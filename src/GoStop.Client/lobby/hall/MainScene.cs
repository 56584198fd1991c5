namespace GoStop.Client.Lobby;

/// <summary>The root of the lobby: its music, the poll of a pending payment, and the marquee.</summary>
public sealed class MainScene : Component
{
    private readonly Subscriptions events = new();
    private UIPopup? popupConnect;

    protected override void OnFirstFrame()
    {
        XAudioManager.Only?.PlayMusic("hbgm", loop: true);
        PayCheck.CheckPayResult();
        EventData.Add("gameHole", "进入游戏大厅");
    }

    protected override void OnEnable() => events.Add<string>("CREATENOTICETIPS", AddMessage);

    protected override void OnDisable() => events.Clear();

    private void AddMessage(string text) => NoticeController.Announce(ref popupConnect, text);
}
