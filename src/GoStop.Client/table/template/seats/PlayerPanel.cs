/*
 * Runs two clocks from OnUpdate: one hides the chat bubble a few seconds after the latest message,
 * the other counts whole seconds down. showChat and ShowTimer arm them, and each frame moves them
 * on by GameTime.Delta. The widgets are found in OnFirstFrame, so whatever writes a text or shows
 * a bubble must come after it. A derived seat extends OnCreate and OnFirstFrame, calling the base
 * first.
 */
namespace GoStop.Client.Table;

/// <summary>Another player's seat at the three-player table: name, ready mark, chat bubble and count-down.</summary>
public class PlayerPanel : UIBase
{
    private const int ChatShowTime = 3;

    protected UserDto? userDto;
    protected Image imgIdentity = null!, imgChat = null!;
    protected Text txtReady = null!, txtChat = null!, txtTime = null!, txtName = null!, txtRoom = null!;

    private float timer1, TimerShowTime;
    private bool isChatShow, isTimerShow;
    /// <summary>
    /// The second now on display. -1 equals no second that UpdateTime accepts, so a new count-down
    /// writes its first number even if it is the one already shown.
    /// </summary>
    private int txtTimer = -1;

    /// <summary>For a seat that shows readiness in some way.</summary>
    public virtual void ReadyState() { }

    /// <summary>The template has no pictures of the roles.</summary>
    public void setIdentity(int identity) { }

    public virtual void SetName(string name) => txtName.Value = name;

    public virtual void SetRoomName(string name) => txtRoom.Value = name;

    public void showChat(string text)
    {
        txtChat.Value = text;
        (timer1, isChatShow) = (0, true);
        setChatActive(true);
    }

    /// <param name="time">In ticks.</param>
    public void ShowTimer(long time)
    {
        (TimerShowTime, txtTimer, isTimerShow) = ((float)TimeSpan.FromTicks(time).TotalSeconds, -1, true);
        setTimerActive(true);
    }

    public void setChatActive(bool active) => imgChat.Owner.SetActive(active);

    public void setTimerActive(bool active) => txtTime.Owner.SetActive(active);

    public void UpdateTime(float seconds)
    {
        // Writes only when the whole second changes: after 3.7, a 3.6 also cuts to 3 and is
        // dropped. The sign is tested by itself because -0.4 would cut to 0.
        if (seconds < 0 || (int)seconds == txtTimer)
            return;
        txtTimer = (int)seconds;
        txtTime.Value = $"{txtTimer}";
    }

    protected override void OnCreate() => Bind(
        UIEvent.PLAYER_HIDE_STATE, UIEvent.PLAYER_READY, UIEvent.PLAYER_LEAVE, UIEvent.PLAYER_ENTER,
        UIEvent.PLAYER_CHAT, UIEvent.PLAY_CHANGE_IDENTITY, UIEvent.SHOW_TIMER_PANEL, UIEvent.HIDE_TIMER_PANEL);

    protected override void OnFirstFrame()
    {
        imgIdentity = Owner.Get<Image>("imgIdentity");
        (txtReady, imgChat, txtChat, txtTime, txtName, txtRoom) = SeatWidgets.SetUp(Owner);
    }

    protected override void OnUpdate()
    {
        if (isChatShow && (timer1 += GameTime.Delta) >= ChatShowTime)
        {
            setChatActive(false);
            (timer1, isChatShow) = (0, false);
        }

        if (!isTimerShow)
            return;
        TimerShowTime -= GameTime.Delta;
        // The frame that passes below zero ends the count-down. UpdateTime ignores that negative
        // value, so the last number stays visible until setTimerActive(false).
        isTimerShow = TimerShowTime >= 0;
        UpdateTime(TimerShowTime);
    }

    /// <summary>A seat leaves its event codes bound.</summary>
    protected override void OnDestroy() { }
}
