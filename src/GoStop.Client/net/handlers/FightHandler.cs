/*
 * Takes the messages of a running hand and passes them on as events for the table and its popups.
 * OnReceive drops what arrives away from the table, counts the rest in KeepInStep, releases the
 * waiting moves through TableMoves if the push is the table's next state, and last lets Handle
 * choose popup and event by the action. Pushes about money first write the new balances into the
 * shared player objects, then announce them. The message count is kept in Models.Table, so it
 * carries over from one message to the next.
 */
namespace GoStop.Client.Net;

/// <summary>
/// Turns the pushes of a hand into the table's events. A popup opens first, so that it hears its event.
/// </summary>
public sealed class FightHandler : HandlerBase
{
    private const float PresidentToastSeconds = 3;

    private static MatchRoomDto Table => Models.Table;

    public override void OnReceive(SocketReviceMsg msg)
    {
        // Both must hold: the game was joined as Main and the "fight" scene is active. A message
        // dropped here never reaches KeepInStep, so it does not move MyCardSequence.
        if (Models.GameModel is not { JoinType: JoinGameType.Main } || Scenes.ActiveName != "fight")
            return;
        // Replies share this module. They tell the table nothing, and may come without data.
        if (msg.data is not JsonObject && !msg.a.StartsWith("p_", StringComparison.Ordinal))
            return;
        // Replies that carry an object are counted as well as pushes, though no case in Handle
        // matches them.
        KeepInStep(msg.data);
        // The old moves are released before Handle runs. MovedOn overtakes and clears the whole
        // list, so in the reverse order a move sent while this push is being handled would be
        // overtaken at once.
        if (IsNextState(msg.a))
            TableMoves.MovedOn();
        Handle(msg.a, msg.data!);
    }

    /// <summary>
    /// Whether a message is the table's next state, after which no move of the player's waits: any push but those
    /// that tell only of the other seat (its chat, its pick, its leaving). A reply is none.
    /// </summary>
    private static bool IsNextState(string action) =>
        action.StartsWith("p_", StringComparison.Ordinal) && action is not ("p_sendMsg" or "p_selectGuessCard" or "p_standUp");

    /// <summary>
    /// Compares the server's number with the client's own count, which rises by one for each
    /// message that has a number; -1 leaves the count alone. With MyCardSequence at 4, a sent 5
    /// raises it to 5 and passes, while a sent 7 exceeds 5, which means messages were missed, and
    /// the game is broken off. A number at or below the count passes too.
    /// </summary>
    private static void KeepInStep(JsonNode? data)
    {
        if (data.GetInt("cardSequence") is not -1 and var sent && sent > ++Table.MyCardSequence)
        {
            Log.Info("掉线！！！！！");
            NetManager.Instance.BreakGame("cardSequence");
        }
    }

    private static void Handle(string action, JsonNode data)
    {
        switch (action)
        {
            case "p_startguess":
                XAudioManager.Play("game_start");
                UIPopupManager.ShowPopup("PopupLandlord");
                GlobalEvent.Send("CLOSEREADYTIPS");
                Send("SELECT_TABLE_CARD", UIEvent.SELECT_TABLE_CARD, data);
                break;
            case "p_selectGuessCard":
                Send("SELECTGUESSCARD", data);
                break;
            case "p_guess":
                GlobalEvent.Send("CLOSEREADYTIPS");
                Send("SETLANDLORD", data);
                Send("CREATE_ALLCARD", RoomEvent.CREATE_ALLCARD, data);
                EventData.Add($"choseFirst{Table.RoomName}", $"在{Table.RoomName}选先手");
                break;
            case "p_licensing":
                Send("INIT_CARD", RoomEvent.INIT_CARD, data);
                EventData.Add($"cardStart{Table.RoomName}", $"在{Table.RoomName}发牌");
                break;
            case "p_arrange":
                Send("REFRESH_CARD", RoomEvent.REFRESH_CARD, data);
                GlobalEvent<JsonNode, bool>.Send("SHOW_MISSIONANIM", data, false);
                break;
            case "p_tipcard":
                Send("SHOW_HINT", RoomEvent.SHOW_HINT, data);
                break;
            case "p_waitThrowCard":
                // Sent as GlobalEvent<object>, a different closed type from the
                // GlobalEvent<JsonNode> behind the two-argument Send, so the two are not
                // interchangeable for listeners.
                GlobalEvent<object>.Send("WAITTHROWCARD", data);
                break;
            case "p_throwCard":
                // The member must be present, but -1 means there is nothing to tell the panel. Any
                // other value goes out ahead of the card event.
                if (RequireInt(data, "unmanage") is not -1 and var unmanage)
                    GlobalEvent<int, int>.Send("SHOWUNMANAGEPANEL", unmanage, 0);
                Send("DEAL_CARD", RoomEvent.DEAL_CARD, data);
                break;
            case "p_recoverCard":
                Send("RECOVER_CARD", RoomEvent.RECOVER_CARD, data);
                Send("REFRESHMISSON", data);
                break;
            case "p_firstShit":
                ShowPayment(data);
                break;
            case "p_secondShit":
                ShowTransfer(data);
                break;
            case "p_choseCard":
                // The popup depends on "type", which the push must have. A type other than "card"
                // or "shanking" opens none, yet CHOOSE_CARD is still sent.
                OpenCardChoice(data.Require("type").GetValue<string>());
                Send("CHOOSE_CARD", UIEvent.CHOOSE_CARD, data);
                break;
            case "p_shanking":
                UIPopupManager.ShowPopup("PopupShankingCard");
                Send("SHANKING_CARD", UIEvent.SHANKING_CARD, data);
                break;
            case "p_rcvideo":
                Send("SHOW_ANIMATION", RoomEvent.SHOW_ANIMATION, data);
                break;
            case "p_choseGoStop":
                UIPopupManager.ShowPopup("PopupChioseGoStop");
                Send("CHIOSEGOSTOP", UIEvent.CHIOSEGOSTOP, data);
                break;
            case "p_showgo":
                UIPopupManager.ShowPopup("PopupShowGo");
                Send("SHOWGO", UIEvent.SHOWGO, data);
                break;
            case "p_showstop":
                // Go and stop share one popup; only the event that follows tells it which to show.
                UIPopupManager.ShowPopup("PopupShowGo");
                Send("SHOWSTOP", data);
                break;
            case "p_settlement":
                UIPopupManager.ShowPopup("PopupSettlement");
                Send("SHOW_SETTLEMENT_DEC", data);
                break;
            case "p_choseYeolOrPee":
                UIPopupManager.ShowPopup("PopupChoicePee");
                Send("CHOOSE_CARD", UIEvent.CHOOSE_CARD, data);
                break;
            case "p_confirmYeolOrPee":
                Send("MOVEPEE_YEOLCARD", data);
                break;
            case "p_president":
                UIBase.Toast(data.GetString("msg"), PresidentToastSeconds);
                break;
            case "p_sendMsg":
                Send("SENDCHAT", data);
                break;
            case "p_standUp":
                Send("STANDUP", data);
                break;
        }
    }

    private static void OpenCardChoice(string type)
    {
        if (type is "card" or "shanking")
            UIPopupManager.ShowPopup(type == "card" ? "PopupChoiceCard" : "PopupShanking");
    }

    /// <summary>
    /// "have" is the balance after the payment and replaces the old one, while "change" is only
    /// displayed. The balance is written before ShowMoney, because that event carries the player
    /// object itself.
    /// </summary>
    private static void ShowPayment(JsonNode data)
    {
        var isMine = data.GetString("pos") == Table.MyPos;
        var player = isMine ? Models.User : Table.Opponent;
        SetMoney(player, data, "have");
        ShowMoney(player, isMine);
        GlobalEvent<int>.Send("SETADDMONEYTXT", data.GetInt("change"));
    }

    /// <summary>
    /// Each seat is compared with "add_pos" by itself. With MyPos "1", TopPos "2" and "add_pos"
    /// "2", the opponent takes "add_have" and the user "del_have". Both balances are set before
    /// either is shown.
    /// </summary>
    private static void ShowTransfer(JsonNode data)
    {
        var receiver = data.GetString("add_pos");
        SetMoney(Models.User, data, receiver == Table.MyPos ? "add_have" : "del_have");
        SetMoney(Table.Opponent, data, receiver == Table.TopPos ? "add_have" : "del_have");
        ShowMoney(Table.Opponent, isMine: false);
        ShowMoney(Models.User, isMine: true);
    }

    // Not through the setters: their events are for the lobby.
    private static void SetMoney(UserDto player, JsonNode data, string member)
    {
        // Without a readable amount the old balance stays, and the caller still announces the
        // player.
        if (!Amounts.TryBalance(data, member, out var amount))
            return;
        // The room type decides which purse the amount belongs to; any other type changes neither.
        switch (data.GetString("roomType"))
        {
            case "gold": player.gold = amount; break;
            case "pearl": player.pearl = amount; break;
        }
    }

    private static void ShowMoney(UserDto player, bool isMine) =>
        GlobalEvent<UserDto, string>.Send(isMine ? "SET_MY_PLAYER_DATA" : "SET_TOP_PLAYER_DATA", player, "gold");

    private static void Send(string name, JsonNode data) => GlobalEvent<JsonNode>.Send(name, data);

    /// <summary>
    /// For listeners that tell events apart by a code as well as a name; the data travels as a
    /// plain object.
    /// </summary>
    private static void Send(string name, int code, JsonNode data) => GlobalEvent<int, object>.Send(name, code, data);
}
