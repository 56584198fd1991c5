using GoStop.StandIn.Tables;

namespace GoStop.Soak;

/// <summary>A world whose one player sits down against the computer, and always wants another hand.</summary>
internal sealed class Sitting : IDisposable
{
    /// <summary>More than a thousand hands can lose.</summary>
    public const int Purse = 50_000_000;

    private const float LongestHandSeconds = 300;

    private readonly TestWorld world;
    private readonly int seed;

    public Sitting(int seed)
    {
        (this.seed, world) = (seed, new TestWorld(seed));
        Player = new TablePlayer(world.Join("player", Purse), seed).SitDown();
    }

    public TablePlayer Player { get; private set; }

    public TestGame Game => Player.Game;

    /// <summary>The server's step of the hand. Nothing in a sitting should cost the player the seat.</summary>
    public TableStep Step =>
        Player.Table?.Step ?? throw new DriverException($"The seat was lost after {LastMessages}.");

    private string LastMessages => string.Join(", ", Game.Wire.Messages.TakeLast(20).Select(message => message.Route));

    /// <summary>Does whatever the screen asks for, until something is so.</summary>
    public void PlayUntil(Func<bool> condition, string what) => Game.WaitUntil(() =>
    {
        if (condition())
            return true;
        if (Step is TableStep.Starting or TableStep.Playing)
            Player.Decide();
        else if (!Game.Popups.Contains("PopupConnect") && (Player.SeesSettlement || Game.Shows("ready")))
            Player.Ready();
        return false;
    }, what, LongestHandSeconds);

    public void PlayToDeal() => PlayUntil(() => Step == TableStep.Playing, "the deal");

    public void PlayToSettlement() => PlayUntil(() => Player.SeesSettlement, "the settlement");

    /// <summary>Closes the client, starts it again, and logs in.</summary>
    public void RestartClient()
    {
        Game.Quit();
        Player = new TablePlayer(world.Launch("player").LogIn().WaitForScene("fight"), seed);
    }

    /// <summary>The table ends with the server, so the player finds the way to the lobby and sits down anew.</summary>
    public void RestartServer()
    {
        world.StopServer();
        world.StartServer();
        Game.WaitForScene("main").CloseAllPopups();
        Player.SitDown();
    }

    /// <summary>Empties the driver's records, which would otherwise pass for a leak.</summary>
    public void ForgetRecords()
    {
        Game.Log.ClearLines();
        Game.Sounds.Clear();
        Game.Wire.Requests.Clear();
        Game.Wire.Messages.Clear();
        Player.Decided.Clear();
    }

    /// <exception cref="DriverException">The client or the server has logged an error.</exception>
    public void Dispose() => world.Dispose();
}
