/*
 * Builds the lobby in two stages. The constructor makes the services that others share, has the
 * stored names normalised, and hooks the badges and the greeting to the context's events.
 * MapRequests then makes the remaining features and lets each one add its routes to the context's
 * router. Services exposed as properties are the same objects that get mapped, so a caller from
 * outside and a client's request work on one instance.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby.Accounts;
using GoStop.StandIn.Lobby.Friends;
using GoStop.StandIn.Lobby.Mail;
using GoStop.StandIn.Lobby.Rewards;
using GoStop.StandIn.Lobby.Shop;

namespace GoStop.StandIn.Lobby;

/// <summary>Puts the lobby together, and shows the parts of it that the tables and the web port call.</summary>
internal sealed class LobbyFeatures
{
    private readonly ServerContext context;
    private readonly PasswordGuard passwords;

    public LobbyFeatures(ServerContext context)
    {
        this.context = context;
        Mailbox = new Mailbox(context.Clock);
        PlayTasks = new PlayTasks(context.Clock);
        Payments = new Payments(context.Players);
        passwords = new PasswordGuard(context);
        // Registration takes the mailbox and the password guard, so both must exist by now.
        Registration = new Registration(context, Mailbox, passwords);
        context.Gate.RunOrLog(Registration.NormaliseStoredNames);
        Badges.Follow(context);
        Greeting.Follow(context);
    }

    public Mailbox Mailbox { get; }

    public PlayTasks PlayTasks { get; }

    public Payments Payments { get; }

    public Registration Registration { get; }

    public void MapRequests(Uri webAddress)
    {
        var clock = context.Clock;
        // Login gets the guard that Registration already holds, and Invitations the shared
        // mailbox, rather than new ones of their own.
        IFeature[] features =
        [
            new Handshake(webAddress), Registration, new Login(context, passwords), new Profile(),
            new Storefront(Payments, webAddress), Payments, new Bag(context), new PearlExchange(context),
            new GoldCards(context), new FreeGold(clock), new WeeklySignIn(clock), PlayTasks, new GiftCodes(),
            new Lottery(context), new LimitedTimeReward(clock, context.Random),
            Mailbox, new Invitations(context.Players, Mailbox), new Gifts(context),
        ];
        foreach (var feature in features)
            feature.Map(context.Router);
    }
}
