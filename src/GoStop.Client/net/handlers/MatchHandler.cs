/*
 * Fills the shared table with players and seats from "siteDown" messages, and leads a tournament
 * player into the "fight" scene or away from it. enterBro updates the table first, then hands each
 * player record to SeatMe or SeatOpponent, which store the seat's details and send the events that
 * show it. enterRoom goes to the table directly or asks first, and both ways end in GoToTable.
 */
namespace GoStop.Client.Net;

/// <summary>Seats the players of a table, and starts or calls off a tournament game.</summary>
public sealed class MatchHandler : HandlerBase
{
    private const string RaceQuestion = "The game is about to start, whether to abandon the game？";
    private const int ConfirmRaceSeconds = 10;

    public override void OnReceive(SocketReviceMsg msg)
    {
        switch (msg.a)
        {
            // A refusal without "roomId" stops here and leaves the table untouched. A failed reply
            // that does have one is seated like a success.
            case "siteDown" when SeatsNobody(msg): break;
            case "siteDown": enterBro(msg.data!, isPlay: false); break;
            case "p_siteDown": enterBro(msg.data!, isPlay: true); break;
            case "p_startRace": enterRoom(msg.data); break;
            case "p_byeRace" when Scenes.ActiveName == "fight":
                LeaveWithNotice("There was no opponent in the game", "main");
                break;
        }
    }

    /// <summary>Whether a "siteDown" reply is a refusal that describes no table.</summary>
    internal static bool SeatsNobody(SocketReviceMsg reply) =>
        !reply.IsSuccess && reply.data.Members().All(member => member.Name != "roomId");

    /// <param name="isPlay">Whether the seats greet aloud.</param>
    private static void enterBro(JsonNode value, bool isPlay)
    {
        // A table that already exists is kept and its room details are overwritten, so later
        // messages add to the same object.
        var table = Models.GameModel.MatchRoomDto ??= new MatchRoomDto(value);
        table.RoomId = value.GetString("roomId");
        table.RoomType = value.GetString("roomType");
        table.RoomLevel = value.GetInt("level");
        // "setlist" maps player ids to seats. It is stored before the loop, since seating asks the
        // table for a position by id.
        var (players, seats) = (value.Require("userList"), value.Require("setlist"));
        foreach (var (id, seat) in seats.Members())
            table.AddPosList(id, seat.ToString());

        foreach (var (_, record) in players.Members())
        {
            var player = new UserDto(record);
            table.Add(player);
            // The user's own greeting needs a push with a single record. With two records the user
            // stays silent and the opponent says "hello".
            if (player.id == Models.User.id)
                SeatMe(table, player, record, value, greets: isPlay && players.Members().Count() == 1);
            else
                SeatOpponent(table, player, record, value, greets: isPlay);
        }
    }

    private static void SeatMe(MatchRoomDto table, UserDto me, JsonNode record, JsonNode room, bool greets)
    {
        // The record became a new UserDto, separate from Models.User, so both are given the ready
        // state.
        Models.User.Ready = me.Ready = RequireInt(record, "ready");
        (table.MyId, table.MyPos) = (me.id, table.GetPos(me.id));
        if (table.IsRace)
            table.MyRacePoint = record.GetInt("race_point");
        // "userList" is keyed by position, so MyPos has to be set before this lookup.
        table.MySex = room.Require("userList").Require(table.MyPos).GetInt("sex");
        if (greets)
            XAudioManager.Speak("ready", isMine: true);
        GlobalEvent<int, int>.Send("SHOWUNMANAGEPANEL", RequireInt(record, "unmanage"), 1);
        GlobalEvent<int, object>.Send("MYSTATE_PANLE_ACTIVE", UIEvent.MYSTATE_PANLE_ACTIVE, room.Require("code"));
    }

    private static void SeatOpponent(MatchRoomDto table, UserDto opponent, JsonNode record, JsonNode room, bool greets)
    {
        if (table.IsRace)
            table.TopRacePoint = record.GetInt("race_point");
        (table.TopId, table.TopPos) = (opponent.id, table.GetPos(opponent.id));
        table.TopSex = room.Require("userList").Require(table.TopPos).GetInt("sex");
        if (greets)
            XAudioManager.Speak("hello", isMine: false);
        GlobalEvent<int, object>.Send("TOPSTATE_PANLE_ACTIVE", UIEvent.TOPSTATE_PANLE_ACTIVE, true);
    }

    private static void enterRoom(JsonNode? value)
    {
        if (value.GetInt("show") == 0)
        {
            GoToTable();
            return;
        }

        // The scene changes only when the reply to "confirmRace" arrives, whatever it says. The
        // request does not go through TableMoves, so MovedOn cannot overtake it.
        UIBase.CountDownDialog(RaceQuestion, ConfirmRaceSeconds, btnNum: 2,
            okEvent: () => AwaitedReply.Send("Race", "confirmRace", null, _ => GoToTable()));
    }

    /// <summary>
    /// FightHandler ignores messages until JoinType is Main and "fight" is the active scene.
    /// </summary>
    private static void GoToTable() => LoadSceneMsg.Send("fight", () => Models.GameModel.JoinType = JoinGameType.Main);
}
