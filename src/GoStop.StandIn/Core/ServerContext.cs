using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Core;

/// <summary>What every feature is built on. All but the gate and the workers is for use inside a step only.</summary>
internal sealed class ServerContext
{
    public ServerContext(StandInOptions options, StateStore store)
    {
        Log = ServerLog.Over(options.Log);
        // Every part logs through the options, so that none of them can be failed by the log.
        Options = options = options with { Log = Log.Write };
        Store = store;
        Random = options.Seed is { } seed ? new Random(seed) : new Random();
        Clock = new Clock(options.Time);
        var outbox = new Outbox(Clock);
        Gate = new Gate(store, Clock, outbox, options.Time, Log);
        Sessions = new Sessions(outbox);
        Players = new Players(store, Sessions);
        Workers = new Workers(options.Limits.WaitingPasswordChecks, options.Limits.RegistrationHashes);
        Tokens = new Tokens(Players, Sessions, options);
        Router = new Router(Gate, outbox, Sessions, Workers, options.Log);
    }

    public StandInOptions Options { get; }

    public ServerLog Log { get; }

    public StateStore Store { get; }

    public Random Random { get; }

    public Clock Clock { get; }

    public Gate Gate { get; }

    public Sessions Sessions { get; }

    public Players Players { get; }

    public Tokens Tokens { get; }

    public Router Router { get; }

    /// <summary>For work that must not hold the gate.</summary>
    public Workers Workers { get; }

    /// <summary>The type of the room where a player has a seat to return to, or null. The tables set this.</summary>
    public Func<Player, string?> RoomTypeOf { get; set; } = _ => null;

    /// <summary>Money that is at stake must stay where the winner can be paid from it.</summary>
    public void RefuseIfSeated(Player player)
    {
        if (RoomTypeOf(player) is not null)
            throw new Refusal(Messages.NotWhileSeated);
    }
}
