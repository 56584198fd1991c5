namespace GoStop.Client.Lobby;

/// <summary>Makes a private room with the chosen rounds, bonus cards and rate, and sits down in it.</summary>
public sealed class CreateRoomPanel : UIBase
{
    /// <summary>The labels of the options for rounds, bonus cards and rate. The fourth group is spare.</summary>
    public Text[] ToggleTextsPro1 = [], ToggleTextsPro2 = [], ToggleTextsPro3 = [], ToggleTextsPro4 = [];

    /// <summary>The gold needed to enter, and to stay.</summary>
    public Text[] ConditionTextsPro = [];

    /// <summary>Each toggle's name is the index of its option.</summary>
    public Toggle[] Toggles1 = [], Toggles2 = [], Toggles3 = [];

    public Button createBtn = null!;

    private readonly int[] rates = new int[4];
    private int index0, index1, index2;
    private bool isCreateIng;

    public void Init(JsonNode? configuration)
    {
        isCreateIng = false;
        createBtn.OnClick.Clear();
        createBtn.OnClick.Add(createRoom);
        ShowOptions(configuration.GetJson("round_num"), ToggleTextsPro1, unit: "Time");
        ShowOptions(configuration.GetJson("b_card"), ToggleTextsPro2, unit: "Bonus");
        ShowOptions(configuration.GetJson("rate"), ToggleTextsPro3, unit: "Coin");
        // A rate without a button to choose it is not offered.
        var offered = Math.Min(rates.Length, Toggles3.Length);
        foreach (var (i, rate) in configuration.GetJson("rate").Ints(def: 0).Take(offered).Index())
            rates[i] = rate;
        refreshCondition(configuration);

        OnChosen(Toggles1, option => index0 = option);
        OnChosen(Toggles2, option => index1 = option);
        OnChosen(Toggles3, option =>
        {
            index2 = option;
            refreshCondition(configuration);
        });
    }

    public void refreshCondition(JsonNode? configuration)
    {
        ConditionTextsPro[0].Value = Condition("Admission_conditions", configuration.GetLong("room_bit"));
        ConditionTextsPro[1].Value = Condition("Forced_exit_conditions", configuration.GetLong("continue_bit"));

        string Condition(string key, long stakes) =>
            $"{Language.Of(key)}:{stakes * rates[index2]}{Language.Of("Coin")}";
    }

    public void createRoom()
    {
        Models.GameModel.JoinType = JoinGameType.Main;
        if (isCreateIng)
            return;
        // Set before the check, so that a second press during it does not make a second room.
        isCreateIng = true;
        RaceCheck.Before(AskForRoom, "Matching", stayed: () => isCreateIng = false);
    }

    protected override void OnEnable() => AwaitedReply.Send("Room", "showCodeRoomConf", null, reply =>
    {
        if (reply.IsSuccess)
            Init(reply.data);
    }, waiter: this);

    /// <summary>Offers as many options as the server has.</summary>
    private static void ShowOptions(JsonNode options, Text[] labels, string unit)
    {
        var values = options.Texts();
        foreach (var (i, label) in labels.Index())
        {
            label.Owner.Parent!.SetActive(i < values.Count);
            label.Value = i < values.Count ? values[i] + Language.Of(unit) : "";
        }
    }

    private static void OnChosen(Toggle[] group, Action<int> choose)
    {
        foreach (var toggle in group)
        {
            toggle.OnChanged.Clear();
            toggle.OnChanged.Add(isOn =>
            {
                if (!isOn)
                    return;
                choose(int.Parse(toggle.Owner.Name));
                Log.Info($"State of <color=#AAFF00>{toggle.Owner.Name}</color> is <color=#AAFF00>{isOn}</color>");
            });
        }
    }

    private void AskForRoom() => AwaitedReply.Send(
        "Room", "createdSecretRoom", new { round_num = index0, b_card = index1, rate = index2 }, OnCreated,
        new() { Needs = ["code"], Fail = NotCreated }, waiter: this);

    private void OnCreated(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
        {
            NotCreated(reply.message);
            return;
        }

        Models.GameModel.JoinType = JoinGameType.Main;
        EventData.Add("createFriendRoom", "创建好友房");
        Seating.GoAndAsk("siteDownByCode", new { code = reply.data.GetString("code") });
    }

    private void NotCreated(string text)
    {
        isCreateIng = false;
        Toast(text);
    }
}
