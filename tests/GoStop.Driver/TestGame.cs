using GoStop.Client;

namespace GoStop.Driver;

/// <summary>
/// The real client without a window. Every call leaves its run current, so a test can go on to read the session's
/// statics. A logged error fails the test at its end, unless it was taken from <see cref="Log"/>.
/// </summary>
public sealed partial class TestGame : IDisposable
{
    public const string Password = "secret";

    private const float Patience = 30;

    private bool ownsWorld;
    private KeptPicture? kept;

    internal TestGame(TestWorld world, string account, Func<BuildSettings, BuildSettings> settings, string scene)
    {
        (World, Account, Wire) = (world, account, new WireTap(world));
        var folder = Path.Combine(world.Folder, account);
        var host = new Host { DataFolder = folder, Clock = world.Clock, Device = Device, Log = Log };
        var addresses = new AddressOverrides("127.0.0.1", Wire.Port, world.RunningServer?.WebPort);
        var usual = BuildSettings.Load() with { Environment = "Pomaru_Local", Overrides = addresses };
        Run = Game.Start(host, settings(usual), scene);
        Run.Speakers.Started.Add(clip => Sounds.Add(clip.Name));
    }

    public TestWorld World { get; }

    public string Account { get; }

    public Run Run { get; }

    public WireTap Wire { get; }

    public TestLog Log { get; } = new();

    public TestDevice Device { get; } = new();

    /// <summary>The longest that one frame of the client has taken, in real time.</summary>
    public TimeSpan LongestFrame { get; set; }

    /// <summary>What the run's last frame allocated, and whether it had a message of the server to handle.</summary>
    public (long Bytes, bool HadMessage) LastFrame { get; private set; }

    /// <summary>Called after each frame of the run, outside what <see cref="LastFrame"/> measures.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>The clips that have started to play, in order.</summary>
    public List<string> Sounds { get; } = [];

    /// <summary>What the server holds for this player.</summary>
    public StandIn.Money ServerBalances => World.Server.BalancesOf(Account);

    /// <summary>A fresh client in a world of its own, before its first frame.</summary>
    public static TestGame Launched(Func<BuildSettings, BuildSettings>? settings = null) =>
        Owning(new TestWorld(), world => world.Launch(settings: settings));

    /// <summary>A client in a world of its own, showing the login form.</summary>
    public static TestGame AtLogin() => Owning(new TestWorld(), world => world.Launch().WaitForPopup("PopupLogin"));

    /// <summary>A client in a world of its own, logged in, with nothing open over the lobby.</summary>
    public static TestGame InLobby(int? gold = null, int? pearl = null, int? diamond = null, int seed = 1) =>
        Owning(new TestWorld(seed), world => world.Join("player", gold, pearl, diamond));

    /// <summary>A run with an empty stage and no server, for components that need neither.</summary>
    public static TestGame Blank() =>
        Owning(new TestWorld(withServer: false), world => world.Launch(scene: "").Frames(1));

    public TestGame LogIn(string password = Password) =>
        WaitForPopup("PopupLogin").Type("account", Account).Type("password", password).Click("login");

    /// <summary>Makes this client's run the current one.</summary>
    public TestGame Current()
    {
        Run.MakeCurrent();
        return this;
    }

    public TestGame Frames(int count)
    {
        for (var i = 0; i < count; i++)
            World.Step();
        return Current();
    }

    public TestGame Wait(float seconds) => Frames((int)Math.Round(seconds / TestWorld.FrameTime.TotalSeconds));

    /// <summary>One frame that comes late, after what was on its way has arrived.</summary>
    public TestGame LateFrame(float seconds)
    {
        World.Step(TimeSpan.FromSeconds(seconds));
        return Current();
    }

    /// <summary>Plays for a while at a lower frame rate, as a slow machine would.</summary>
    public TestGame Wait(float seconds, int framesPerSecond)
    {
        var longer = TimeSpan.FromSeconds(1.0 / framesPerSecond) - TestWorld.FrameTime;
        for (var frame = 0; frame < Math.Round(seconds * framesPerSecond); frame++)
        {
            World.Clock.Advance(longer);
            Frames(1);
        }

        return this;
    }

    /// <summary>Plays frames until something is so, and fails if that takes too long in game time.</summary>
    public TestGame WaitUntil(Func<bool> condition, string what, float seconds = Patience)
    {
        var deadline = World.Clock.GetUtcNow().AddSeconds(seconds);
        for (Current(); !condition(); Frames(1))
        {
            if (World.Clock.GetUtcNow() < deadline)
                continue;
            var (popups, errors) = (string.Join(", ", Popups), string.Join('\n', Log.TakeErrors().Distinct()));
            throw new DriverException(
                $"Waited in vain for {what}. Scene: {Scenes.ActiveName}; popups: {popups}.\n{errors}");
        }

        return Current();
    }

    /// <summary>Waits until a scene is there and its cover has gone.</summary>
    public TestGame WaitForScene(string name) =>
        WaitUntil(() => Scenes.ActiveName == name && !Scenes.Roots.Any(IsCover), $"the scene {name}");

    public TestGame WaitForPopup(string name, float seconds = Patience) => WaitUntil(
        () => Scenes.Roots.Any(root => root.Name == name && IsVisiblePopup(root)), name, seconds);

    /// <summary>Reads a layout that a test has written itself, and makes its objects.</summary>
    public SceneObject Build(string xml)
    {
        Current();
        return Template.Parse("Test.xml", new MemoryStream(System.Text.Encoding.UTF8.GetBytes(xml))).Instantiate();
    }

    /// <summary>Closes this client alone, as if its window had been closed.</summary>
    public void Quit()
    {
        World.Close(this);
        Log.ThrowIfAnyError();
    }

    public void Dispose()
    {
        if (ownsWorld)
            World.Dispose();
        else
            Quit();
    }

    internal void Settle()
    {
        Current();
        Wire.Settle(NetManager.Instance?.Link);
        Background.InFlight.Wait();
    }

    /// <summary>From now on keeps a picture as the window does, and checks it against fresh ones.</summary>
    public KeptPicture KeepPicture(int framesBetweenChecks = 1)
    {
        kept?.Dispose();
        return kept = new KeptPicture(this, framesBetweenChecks);
    }

    internal void Frame()
    {
        if (!Run.HasQuit)
        {
            Run.MakeCurrent();
            var hadMessage = NetManager.Instance?.Link is { Events.IsEmpty: false };
            var (allocated, started) = (GC.GetAllocatedBytesForCurrentThread(), System.Diagnostics.Stopwatch.GetTimestamp());
            Run.Frame();
            var took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
            LastFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated, hadMessage);
            LongestFrame = took > LongestFrame ? took : LongestFrame;
            AfterFrame?.Invoke();
        }

        kept?.Refresh();
        if (Run.Failure is { } failure)
            throw new DriverException(failure);
    }

    internal void Close()
    {
        Current();
        var unfinished = Background.InFlight;

        kept?.Dispose();
        Run.Dispose();
        Wire.Dispose();
        // A worker may still be writing a download into the client's folder, which is about to be deleted.
        unfinished.Wait(TimeSpan.FromSeconds(10));
    }

    private static TestGame Owning(TestWorld world, Func<TestWorld, TestGame> start)
    {
        var game = start(world);
        game.ownsWorld = true;
        return game;
    }
}
