using System.Text;

namespace GoStop.Soak;

/// <summary>
/// Sends bad frames to every scene: out of the blue, and in place of what the client is waiting for while a player
/// clicks about. The client may log them. It may not throw, quit, hang or gorge on memory, and must answer afterwards.
/// </summary>
internal sealed class BadFramesTrial(int seed, double fraction) : Trial(seed, fraction)
{
    private const int BadFrames = 10_000, FramesPerClient = 50, HandsToRecord = 12, StepsPerPicture = 5;
    private const int FramesToShow = 10, LongestShown = 400;
    private const long MostBytesPerStep = 200_000_000;

    private static readonly TimeSpan LongestStep = TimeSpan.FromSeconds(60);

    /// <summary>Drawn by the same code as a large one, and much sooner.</summary>
    private static readonly SKSizeI SmallScreen = new(160, 90);

    private static readonly string[] HallButtons =
    [
        "shop", "exchange", "bag", "mail", "sign", "lottery", "timed", "tasks", "invite", "gift", "freeGold",
        "goldCard", "feedback", "setting", "profile", "goldRooms", "races", "friendRooms",
    ];

    /// <summary>Real messages by route, so that a rare kind is picked as often as a common one.</summary>
    private readonly OrderedDictionary<string, List<JsonNode>> recorded = [];

    private readonly List<string> sentToClient = [];
    private readonly OrderedDictionary<string, int> sentByScene = new() { ["login"] = 0, ["main"] = 0, ["fight"] = 0 };
    private int sent, logged, crashes, unanswering;

    protected override void Perform()
    {
        RecordRealMessages();
        string[] scenes = ["login", "main", "fight", "main", "fight"];
        for (var client = 0; sent < ShareOf(BadFrames); client++)
            Torment(scenes[client % scenes.Length], Random.Next());

        Report("bad_frames", sent);
        foreach (var (scene, count) in sentByScene)
            Report($"bad_frames_in_{scene}", count);
        Report("bad_frame_routes", recorded.Count);
        Report("bad_frame_errors_logged", logged);
        Report("crashes", crashes, atMost: 0);
        Report("clients_not_answering", unanswering, atMost: 0);
    }

    private void RecordRealMessages()
    {
        using (var game = TestGame.InLobby(seed: Random.Next()))
        {
            foreach (var button in HallButtons)
            {
                game.Click(button).Wait(1).CloseAllPopups();
                if (!game.Shows("modes"))
                    game.Click("back");
            }

            game.Click("races").Click("race1/signUp").WaitForPopup("PopupCountDownDialog").Click("ok");
            new TablePlayer(game.WaitForScene("fight")).PlayToSettlement().Game.WaitForScene("main");
            game.Wire.Messages.ForEach(Record);
        }

        using var sitting = new Sitting(Random.Next());
        for (var hand = 0; hand < HandsToRecord; hand++)
        {
            sitting.PlayToDeal();
            sitting.PlayToSettlement();
        }

        sitting.Game.Wire.Messages.ForEach(Record);
    }

    private void Record(Crossing message)
    {
        recorded.TryAdd(message.Route, []);
        recorded[message.Route].Add(message.Whole);
    }

    private void Torment(string scene, int clientSeed)
    {
        var (random, what) = (new Random(clientSeed), $"The client of seed {clientSeed} in the scene {scene}");
        using var world = new TestWorld(clientSeed);
        var game = Enter(world, scene, random);
        sentToClient.Clear();

        if (!Succeeds(what, () => SendBadFrames(game, random)))
            crashes += ShowLastFrames();
        else if (!Succeeds(what, () => Watch(game, () => RequireAnswer(game))))
            unanswering += ShowLastFrames();
        game.Log.TakeErrors();
    }

    private static TestGame Enter(TestWorld world, string scene, Random random)
    {
        world.Server.CreateAccount("player", TestGame.Password, diamond: 1000);
        var game = world.Launch();
        game.Device.ScreenSize = SmallScreen;
        if (scene == "login")
            return game.Frames(1);
        game.LogIn().WaitForScene("main").CloseAllPopups();
        if (scene == "main")
            return game;

        var (player, decisions) = (new TablePlayer(game, random.Next()).SitDown().Ready(), random.Next(8));
        return player.PlayUntil(() => player.Decided.Count >= decisions || player.SeesSettlement, "a turn").Game;
    }

    private void SendBadFrames(TestGame game, Random random)
    {
        var mangler = new Mangler(random);
        var quota = Math.Min(sent + FramesPerClient, ShareOf(BadFrames));
        byte[] BadFormOf(JsonNode message)
        {
            var frame = mangler.Mangle(message);
            sentToClient.Add(Encoding.UTF8.GetString(frame));
            sent++;
            sentByScene[Scenes.ActiveName]++;
            return frame;
        }

        // Heartbeats are mostly spared, or the client would do little but reconnect.
        bool IsPicked(Crossing message) => random.Next(message.Route == "index/index" ? 10 : 2) == 0;
        game.Wire.Tamper = message => sent < quota && IsPicked(message) ? BadFormOf(message.Whole) : null;

        // A reply that nobody waits for goes less far than a push.
        var pushes = recorded.Keys.Where(route => route.Contains("/p_")).ToList();
        for (var step = 0; sent < quota; step++)
        {
            if (random.Next(2) == 0)
            {
                var route = random.OneOf(random.Next(4) == 0 ? [.. recorded.Keys] : pushes);
                game.Wire.Inject(BadFormOf(random.OneOf(recorded[route])));
            }

            Watch(game, () => ActAtRandom(game, random, draws: step % StepsPerPicture == 0));
        }

        game.Wire.Tamper = null;
        // What a frame has set going may go wrong only later.
        Watch(game, () => game.Wait(5).Picture().Dispose());
    }

    private static void ActAtRandom(TestGame game, Random random, bool draws)
    {
        game.Current();
        if (Scenes.ActiveName == "fight" && random.Next(10) == 0)
            game.Wire.Cut();
        else if (game.Popups is ["PopupLogin"] && game.Shows("account") && random.Next(4) == 0)
            TryToLogIn(game);
        else if (Clickables(game) is [_, ..] reachable)
            game.ClickAt(TestGame.CentreOf(random.OneOf(reachable)));

        game.Frames(random.Next(1, 30));
        if (draws)
            game.Picture().Dispose();
    }

    private const string QuitLabel = "종료";

    private static List<SceneObject> Clickables(TestGame game) =>
    [
        .. Scenes.Roots.SelectMany(root => root.FindBelow<PointerArea>())
            .Where(area => area.Owner is { IsShown: true, Name: not "quit" } && !IsQuitting(area.Owner))
            .Where(area => game.Run.Renderer.List.HitTest(TestGame.CentreOf(area.Owner)) == area)
            .Select(area => area.Owner),
    ];

    // The start-up that cannot go on offers to quit, and a player who takes it has not seen the client fail.
    private static bool IsQuitting(SceneObject button) =>
        button.FindBelow<Text>().Any(label => label.Value == QuitLabel);

    /// <summary>Unlike the driver's own login, it does not mind being interrupted.</summary>
    private static void TryToLogIn(TestGame game)
    {
        game.Find("account").Get<InputField>().Value = game.Account;
        game.Find("password").Get<InputField>().Value = TestGame.Password;
        game.ClickAt(TestGame.CentreOf(game.Find("login")));
    }

    private void Watch(TestGame game, Action step)
    {
        // A thread that hangs cannot be stopped, so the whole trial ends.
        using var watchdog = new System.Threading.Timer(_ =>
        {
            Console.Error.WriteLine("The client hangs.");
            Report("crashes", crashes + ShowLastFrames());
            Environment.Exit(1);
        }, null, LongestStep, Timeout.InfiniteTimeSpan);

        var before = GC.GetAllocatedBytesForCurrentThread();
        step();
        var (allocated, errors) = (GC.GetAllocatedBytesForCurrentThread() - before, game.Log.TakeErrors());
        logged += errors.Count;
        Require(allocated <= MostBytesPerStep, $"The client allocated {allocated} bytes.");
        Require(!errors.Exists(error => error.Contains(nameof(OutOfMemoryException))), "The client ran out of memory.");
        Require(!game.Run.HasQuit, "The client quit.");
    }

    /// <summary>No popup locks the player out, a request gets its reply, and no error recurs in every frame.</summary>
    private static void RequireAnswer(TestGame game)
    {
        var isAnswered = false;
        // Between two attempts to reconnect there may be no popup to show it, and a request would be dropped.
        game.Wire.Messages.Clear();
        game.WaitUntil(() => game.Wire.Messages.Exists(message => message.Route == "index/index"), "a heartbeat");
        game.WaitUntil(() => !game.Popups.Contains("PopupConnect"), "the link");
        game.WaitUntil(() => game.Popups is [] || Clickables(game).Exists(IsButton), "a button within reach");
        NetManager.Instance.Request("Index", "index", null, reply => isAnswered = reply.IsSuccess);
        game.WaitUntil(() => isAnswered, "an answer").Log.TakeErrors();
        Require(Enumerable.Range(0, 10).Any(_ => game.Frames(1).Log.TakeErrors() is []), "Every frame logs an error.");
    }

    private static bool IsButton(SceneObject item) => item.TryGet<Button>() is not null;

    private int ShowLastFrames()
    {
        foreach (var frame in sentToClient.TakeLast(FramesToShow))
            Console.Error.WriteLine($"  after {frame[..Math.Min(frame.Length, LongestShown)]}");
        return 1;
    }
}
