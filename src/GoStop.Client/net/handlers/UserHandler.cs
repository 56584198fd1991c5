/*
 * Acts on three account pushes: "p_faker" drops the table after a notice and leads to login, the
 * others pass on a marquee text and red points.
 */
namespace GoStop.Client.Net;

/// <summary>The pushes about the account.</summary>
public sealed class UserHandler : HandlerBase
{
    public override void OnReceive(SocketReviceMsg msg)
    {
        switch (msg.a)
        {
            case "p_faker": LeaveWithNotice(msg.data.GetString("msg"), "login"); break;
            case "p_marquee": GlobalEvent<string>.Send("CREATENOTICETIPS", msg.data.GetString("msg")); break;
            case "p_redpoint": Models.GameModel.RedPoints.setRedPoit(msg.data); break;
        }
    }
}
