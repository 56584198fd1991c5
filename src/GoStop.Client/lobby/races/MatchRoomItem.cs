/*
 * Draws one tournament and handles its two requests. MainHallMatchPanel calls init with a race's
 * data, which fills the labels, shows the button of the race's status and sets the click handlers.
 * SignUp and ShowPrizes send the raceId stored there, so init has to run before either.
 */
namespace GoStop.Client.Lobby;

/// <summary>The tile of a tournament.</summary>
public sealed class MatchRoomItem : UIItem
{
    // The first buttons stand for the statuses 0 to 2: closed, open and signed up.
    private const int Statuses = 3;

    private const string RoomForFeeIcon = "    ";

    /// <summary>The last of the buttons, by name.</summary>
    public Button? RewardInfoBtn;

    public int raceId;

    private Image PrizeIcon => images[0];
    private Image FeeIcon => images[1];
    private Text Title => textsPro[0];
    private Text Entrants => textsPro[1];
    private Text StartTime => textsPro[2];
    private Text Fee => textsPro[3];
    private Button SignUpButton => buttons[1];
    private Button PrizesButton => buttons[3];

    public void init(JsonNode race)
    {
        raceId = race.GetInt("race_id");
        Owner.Name = $"race{raceId}";
        PrizeIcon.SetSpriteName($"icon_{race.GetString("first_award")}");
        Title.Value = race.GetString("title");
        StartTime.Value = $"{Language.Of("startTime")}\r\n{race.GetString("start_time")}";
        Entrants.Value = $"{race.GetInt("sign_num")}/{race.GetInt("num")}";
        ShowFee(race.GetInt("pay"), race.GetString("type"));
        // Only the button whose index equals the status stays visible, so SignUpButton, at index
        // 1, shows for status 1 alone. A status outside 0 to 2 hides all three, and the prizes
        // button at index 3 is not touched.
        for (var status = 0; status < Statuses; status++)
            buttons[status].Owner.SetActive(status == race.GetInt("status"));
        SignUpButton.SetClickListener(SignUp);
        PrizesButton.SetClickListener(ShowPrizes);
    }

    private void ShowFee(int pay, string currency)
    {
        FeeIcon.SetSpriteName($"icon_{currency}");
        FeeIcon.Owner.SetActive(pay != 0);
        // The leading spaces leave room for the icon; a free race has its icon hidden and a text
        // in place of the number.
        Fee.Value = pay != 0 ? $"{RoomForFeeIcon}{pay}" : Language.Of("runPrizes");
    }

    private void SignUp() => SignUpButton.SendOnce("Race", "signRace", new { race_id = raceId }, reply =>
    {
        if (!reply.IsSuccess)
            return;
        UIBase.Toast("Registration Success");
        GlobalEvent.Send("INITMACTCHROOMS");
    });

    private void ShowPrizes() => PrizesButton.SendOnce("Race", "raceAward", new { race_id = raceId }, reply =>
    {
        if (reply.IsSuccess)
            UIBase.Open<MatchRewardInfo>("PopupMatchRewardInfo")?.Init(reply.data);
    });
}
