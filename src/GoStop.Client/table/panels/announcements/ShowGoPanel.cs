/*
 * Switches between two pictures, one for a go and one for a stop, when SHOWGO or SHOWSTOP arrives
 * while the popup is open. A go also updates the caller's points and the go count among the score
 * icons; a stop only changes the picture and plays a sound.
 */
namespace GoStop.Client.Table;

/// <summary>Announces a go or a stop to both players. Its popup hides by itself.</summary>
public sealed class ShowGoPanel : TablePopup
{
    private const int GoesForTenseMusic = 3;

    /// <summary>A spare message: this panel sends nothing.</summary>
    public readonly SocketMsg socketMsg = new();

    public Image GoSprite = null!;
    public SceneObject Go = null!, Stop = null!;

    protected override void OnEnable()
    {
        events.Add<int, object>("SHOWGO", Execute);
        events.Add<JsonNode>("SHOWSTOP", showStop);
        events.Add("CLEARROOM", Close);
    }

    private void Execute(int eventCode, object message)
    {
        if (eventCode == UIEvent.SHOWGO && IsOpen)
            ShowGo((JsonNode)message);
    }

    private void ShowGo(JsonNode call)
    {
        var (times, pos) = (call.GetInt("times"), call.GetString("pos"));
        var isMine = pos == Models.Table.MyPos;
        Go.SetActive(true);
        Stop.SetActive(false);
        // The count builds the asset names: 2 gives the sprite "2GO" and the voice "2go".
        GoSprite.SetSpriteName($"{times}GO");
        XAudioManager.Speak($"{times}go", isMine);
        // Every go from the third on asks for the same looping track.
        if (times >= GoesForTenseMusic)
            XAudioManager.Only?.PlayMusic("3goBgm", loop: true);

        Seat.ShowPoints(isMine, call.GetString("point"));
        // The space in the event name is part of the key: `PointPanelCtrl` subscribes with the
        // same spelling, and "gostop" names the icon to change.
        GlobalEvent<string, string, string>.Send("ALTER _POINT", pos, "gostop", $"{times}");
        Log.Info($"{times}");
    }

    private void showStop(JsonNode data)
    {
        if (!IsOpen)
            return;
        XAudioManager.Play("stop");
        Go.SetActive(false);
        Stop.SetActive(true);
    }
}
