namespace GoStop.Bench;

/// <summary>What is measured. Each trial has a process to itself.</summary>
internal static class Trials
{
    private const int BareFrames = 30, FewestFramesOfPlay = 600;
    private const string LongNoticeLine = "오늘 저녁 여덟 시부터 서버 점검이 있습니다. ";
    private const int LongNoticeLines = 3;
    private const double SecondsToCalmDown = 3, IdleSeconds = 5;

    private static double PeakMegabytes => Process.GetCurrentProcess().PeakWorkingSet64 / (double)(1 << 20);

    /// <summary>The game's window with nothing in it.</summary>
    public static void BareWindow()
    {
        using var window = new Window("Bare");
        for (var frame = 0; frame < BareFrames; frame++)
        {
            window.BeginFrame().Clear(SKColors.Black);
            window.Present();
            if (frame == 0)
                Figures.SendArrival();
        }

        Figures.Send("mb", PeakMegabytes);
    }

    public static void Start(DesktopGame game)
    {
        new Player(game).AwaitLoginForm();
        Figures.SendArrival();
        Figures.Send("mb", PeakMegabytes);
    }

    /// <summary>Logs in, rests in the lobby, and plays whole hands.</summary>
    public static void Play(DesktopGame game)
    {
        // Waiting for the display would hide what a frame costs.
        SDL_GL_SetSwapInterval(0);
        var player = new Player(game);
        player.EnterLobby();
        player.AwaitStillLobby();
        var inLobby = CpuPercent(player);
        SetMinimised(game.Window, true);
        var minimised = CpuPercent(player);
        SetMinimised(game.Window, false);
        // It ends with the lobby.
        game.StandIn!.Announce(string.Concat(Enumerable.Repeat(LongNoticeLine, LongNoticeLines)));
        player.AwaitMarquee();
        var marquee = CpuPercent(player);

        player.SitDown();
        var meter = new FrameMeter(game);
        while (meter.Frames < FewestFramesOfPlay)
            player.PlayHand(meter);

        meter.SendFigures();
        Figures.Send("idle_cpu_percent", Math.Max(inLobby, minimised));
        Figures.Send("idle_lobby_cpu_percent", inLobby);
        Figures.Send("idle_minimised_cpu_percent", minimised);
        Figures.Send("marquee_cpu_percent", marquee);
        Figures.Send("mb", PeakMegabytes);
    }

    /// <summary>The whole process's share of one core, which includes the stand-in's.</summary>
    private static double CpuPercent(Player player)
    {
        player.Rest(SecondsToCalmDown);
        var (used, watch) = (Environment.CpuUsage.TotalTime, Stopwatch.StartNew());
        player.Rest(IdleSeconds);
        return (Environment.CpuUsage.TotalTime - used) / watch.Elapsed * 100;
    }

    private static unsafe void SetMinimised(Window window, bool isMinimised)
    {
        _ = isMinimised ? SDL_MinimizeWindow(window.Handle) : SDL_RestoreWindow(window.Handle);
        // A virtual display has no window manager to answer with this event.
        var kind = isMinimised ? SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED : SDL_EventType.SDL_EVENT_WINDOW_RESTORED;
        var answer = new SDL_Event { type = (uint)kind };
        SDL_PushEvent(&answer);
    }
}
