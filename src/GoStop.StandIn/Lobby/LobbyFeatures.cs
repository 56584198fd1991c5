using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby.Accounts;
using GoStop.StandIn.Lobby.Mail;
using GoStop.StandIn.Lobby.Rewards;

namespace GoStop.StandIn.Lobby;

/// <summary>Puts the lobby together, and shows the parts of it that the tables and the web port call.</summary>
internal sealed class LobbyFeatures
{
    private readonly ServerContext context;

    public LobbyFeatures(ServerContext context)
    {
        this.context = context;
        Mailbox = new Mailbox(context);
        PlayTasks = new PlayTasks(context.Clock);
        Registration = new Registration(context, Mailbox);
    }

    public Mailbox Mailbox { get; }

    public PlayTasks PlayTasks { get; }

    public Registration Registration { get; }

    public void MapRequests(Uri webAddress)
    {
        var router = context.Router;
        new Handshake(webAddress).Map(router);
        Registration.Map(router);
        new Login(context).Map(router);
    }
}
