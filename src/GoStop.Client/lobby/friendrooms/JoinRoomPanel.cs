namespace GoStop.Client.Lobby;

/// <summary>Previews the private room of a code, and joins the friend who waits there.</summary>
public sealed class JoinRoomPanel : UIBase
{
    private const int CodeLength = 4, NoPreview = -1;

    public Button JoinBtn = null!;
    public InputField RoomIdInput = null!;
    public Text CreatorText = null!, RoomPlayers = null!;
    public Text GameNumtext = null!, GoldRateText = null!, ContinueText = null!;

    /// <summary>The preview's labels, and what stands in their place while there is none.</summary>
    public SceneObject preview = null!, instructions = null!;

    private int RoomPlayer = NoPreview;

    // The code whose preview is on its way, and whether a press of join waits for it.
    private string? previewing;
    private bool joinsWhenPreviewed;

    // A code whose preview had no answer is asked about again at the next press of join.
    private string? unanswered;

    public void EndValue(string code)
    {
        if (code.Length != CodeLength)
            return;
        (previewing, unanswered) = (code, null);
        AwaitedReply.Send("room", "checkSecretRoom", new { code }, reply =>
        {
            if (previewing == code)
                previewing = null;
            var isTyped = code == RoomIdInput.Value;
            if (!reply.IsSuccess)
            {
                Toast(reply.message);
                joinsWhenPreviewed &= !isTyped;
                return;
            }

            if (!isTyped)
                return;
            ShowPreview(reply.data);
            if (joinsWhenPreviewed)
                JoinPreviewed();
        }, new() { Fail = text => NotPreviewed(code, text) }, waiter: this);
    }

    private void NotPreviewed(string code, string text)
    {
        if (previewing == code)
            previewing = null;
        unanswered = code;
        // Only a player who has pressed join waits for it.
        if (joinsWhenPreviewed && code == RoomIdInput.Value)
            Toast(text, Red);
        joinsWhenPreviewed = false;
    }

    public void OnJoin()
    {
        if (RoomPlayer == NoPreview && previewing is null && unanswered == RoomIdInput.Value)
            EndValue(RoomIdInput.Value);
        // A click on join ends the edit first, so the preview of what was typed has only just been asked for.
        if (RoomPlayer == NoPreview && previewing is not null && previewing == RoomIdInput.Value)
        {
            joinsWhenPreviewed = true;
            return;
        }

        JoinPreviewed();
    }

    protected override void OnCreate()
    {
        JoinBtn.AddClickListener(OnJoin);
        RoomIdInput.OnEndEdit.Add(EndValue);
        RoomIdInput.OnEdited.Add(_ =>
        {
            joinsWhenPreviewed = false;
            SetPlayers(NoPreview);
        });
    }

    protected override void OnEnable()
    {
        RoomIdInput.Value = "";
        SetPlayers(NoPreview);
    }

    private static void OnSeated()
    {
        Models.GameModel.JoinType = JoinGameType.Main;
        EventData.Add("joinFriendRoom", "加入好友房");
    }

    private void JoinPreviewed()
    {
        joinsWhenPreviewed = false;
        if (RoomPlayer != 1)
        {
            Toast("Please enter the correct room number!");
            return;
        }

        // Any edit drops the preview, so this is the code that was previewed.
        var code = RoomIdInput.Value;
        RaceCheck.Before(() => Seating.GoAndAsk("siteDownByCode", new { code }, OnSeated), "Matching!");
    }

    // "Players" also follows a number, and so begins with a blank.
    private static string Line(string key, string value) => $"{Language.Of(key).TrimStart()}:{value}";

    private void ShowPreview(JsonNode? room)
    {
        SetPlayers(room.GetInt("player_num"));
        CreatorText.Value = Line("Room creator:", room.GetString("creator"));
        GameNumtext.Value = Line("Game Number", room.GetString("round_num"));
        RoomPlayers.Value = Line("Players", $"{RoomPlayer}/{room.GetString("room_counts")}");
        GoldRateText.Value = Line("Fractional gold coin ratio", room.GetString("rate"));
        ContinueText.Value = Line("Admission_conditions", room.GetString("room_continue"));
    }

    private void SetPlayers(int count)
    {
        RoomPlayer = count;
        preview.SetActive(count != NoPreview);
        instructions.SetActive(count == NoPreview);
    }
}
