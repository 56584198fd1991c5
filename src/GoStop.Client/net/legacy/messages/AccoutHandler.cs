/*
 * Answers login and registration replies that the server sends under the account actions.
 * OnReceive picks the handler by action. An accepted login loads the main scene and requests
 * "index"/"enter", and OnEntered then fills the game model from that second reply; an accepted
 * registration closes its panel. Refusals, and the registration's success, reach the screens
 * through Prompt.
 */
namespace GoStop.Client.Net;

/// <summary>The older way of answering a login or a registration, with a prompt for the screens.</summary>
public sealed class AccoutHandler : HandlerBase
{
    /// <summary>
    /// Any other code passes through both handlers without a prompt or a scene change.
    /// </summary>
    private const int Accepted = 0, Refused = 1;

    public PromptMsg promptMsg { get; } = new();

    public override void OnReceive(SocketReviceMsg msg)
    {
        if (msg.a == AccountCode.LOGIN)
            loginResponse(msg.a, msg.data, msg.code, msg.message);
        else if (msg.a == AccountCode.REGISTER)
            registResponse(msg.code, msg.message);
    }

    private static void OnEntered(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        // A new UserDto replaces the old one, and clearing MatchRoomDto drops a room kept from
        // before.
        Models.GameModel.UserDto = new UserDto(reply.data.Require("info"));
        Models.GameModel.MatchRoomDto = null;
    }

    private void loginResponse(string action, JsonNode? data, int code, string message)
    {
        if (code == Refused)
        {
            Prompt(message, SKColors.Red);
        }
        else if (code == Accepted && action == AccountCode.LOGIN)
        {
            LoadSceneMsg.Send("main");
            NetManager.Instance.Request("index", "enter", data, OnEntered);
        }
    }

    private void registResponse(int code, string message)
    {
        Log.Info($"{code}");
        if (code == Refused)
        {
            Prompt(message, SKColors.Red);
        }
        else if (code == Accepted)
        {
            Dispatch(AreaCode.UI, UIEvent.REGIST_PANEL_ACTIVE, false);
            Prompt("注册成功", SKColors.Lime);
        }
    }

    private void Prompt(string text, SKColor color)
    {
        // One object is reused, so each prompt overwrites the text and colour of the last.
        promptMsg.Change(text, color);
        Dispatch(AreaCode.UI, UIEvent.PROMPT_MSG, promptMsg);
    }
}
