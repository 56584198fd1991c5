using System.Net;
using System.Net.Sockets;
using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby;
using GoStop.StandIn.Lobby.Accounts;
using GoStop.StandIn.State;
using GoStop.StandIn.Tables;
using GoStop.StandIn.Web;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn;

/// <summary>A game server on loopback to play and test against. Any number of them can share a process.</summary>
public sealed class StandInServer : IDisposable
{
    private readonly Stack<IDisposable> parts = new();
    private readonly ServerContext context;
    private readonly LobbyFeatures lobby;
    private readonly TableFeatures tables;
    private readonly GamePort gamePort;
    private readonly WebHost webHost;

    /// <param name="gameListener">The game port, listening. The server takes it over, also when it fails.</param>
    /// <param name="webListener">The web port, the same.</param>
    internal StandInServer(StandInOptions options, Socket gameListener, Socket webListener)
    {
        Own(gameListener);
        Own(webListener);
        try
        {
            var store = Own(StateStore.Open(options.DataFolder));
            context = new ServerContext(options, store);
            lobby = new LobbyFeatures(context);
            tables = new TableFeatures(context, lobby);
            webHost = Own(WebHost.Start(context, lobby, webListener));
            gamePort = Own(new GamePort(context, gameListener));

            lobby.MapRequests(webHost.Address);
            // Stopped first, so that closing the sockets is not taken for players walking away.
            Own(context.Gate);
            gamePort.Open();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public int Port => gamePort.Port;

    public int WebPort => webHost.Address.Port;

    /// <summary>Returns once both ports listen and the server serves them.</summary>
    /// <exception cref="StandInException">A port or the data folder is in use, or the state is damaged.</exception>
    public static StandInServer Start(StandInOptions options)
    {
        var (game, web) = StandInStart.Listen(options);
        return new StandInServer(options, game, web);
    }

    /// <summary>Returns once both ports listen, and starts the rest on a worker.</summary>
    /// <exception cref="StandInException">A port is in use or out of range.</exception>
    public static StandInStart Begin(StandInOptions options) => new(options, Task.CompletedTask);

    /// <summary>The same, with the rest held back until a test lets it go.</summary>
    internal static StandInStart Begin(StandInOptions options, Task holdBack) => new(options, holdBack);

    /// <summary>The traffic of the connection from that port of 127.0.0.1; null unless it is open.</summary>
    public Traffic? TrafficOf(int clientPort) => TrafficOf(new IPEndPoint(IPAddress.Loopback, clientPort));

    /// <summary>The same for a client that is not on 127.0.0.1.</summary>
    public Traffic? TrafficOf(IPEndPoint client) => gamePort.TrafficOf(client);

    /// <summary>Registers an account and returns its id. A balance left out is that of any new player.</summary>
    /// <param name="password">The password as a player would type it.</param>
    public string CreateAccount(
        string account, string password, int? gold = null, int? pearl = null, int? diamond = null)
    {
        var usual = Registration.StartingBalances;
        var balances = new Money(gold ?? usual.Gold, pearl ?? usual.Pearl, diamond ?? usual.Diamond);
        return Run(() => lobby.Registration.Create(account, PasswordHash.DigestOf(password), balances).Id);
    }

    public Money BalancesOf(string account) => Run(() => Named(account).Balances);

    /// <summary>The table at which the account sits, or null.</summary>
    public TableView? TableOf(string account) => Run(() => tables.ViewOf(Named(account)));

    /// <summary>Fixes the cards of the account's next hand. Call it before the account gets ready.</summary>
    public void StackNextHand(string account, StackedHand hand) =>
        context.Gate.Run(() => tables.StackNextHand(Named(account), hand));

    /// <summary>Shows a text on the marquee of everyone online.</summary>
    public void Announce(string text) => context.Gate.Run(() => context.Sessions.Announce(text));

    /// <summary>The connections whose clients have gone while the server still holds them, for the server's tests.</summary>
    internal int ConnectionsLeft => gamePort.Left;

    /// <summary>Lets the server's own tests play the part of a feature.</summary>
    internal void InStep(Action<ServerContext, LobbyFeatures> step) => context.Gate.Run(() => step(context, lobby));

    public void Dispose()
    {
        while (parts.TryPop(out var part))
            part.Dispose();
    }

    private Player Named(string account) => context.Players.Named(account) ?? throw new Refusal(Messages.UnknownPlayer);

    private T Own<T>(T part) where T : IDisposable
    {
        parts.Push(part);
        return part;
    }

    private T Run<T>(Func<T> step)
    {
        try
        {
            return context.Gate.Run(step);
        }
        catch (Refusal refusal)
        {
            throw new StandInException($"The stand-in refused: {refusal.Message}.", refusal);
        }
    }
}
