/*
 * Acts as both parent and child of the benchmark. Without arguments it measures: Figures.Of starts
 * this same program again for each trial, and the first argument tells the child which trial to
 * run. The children's figures come back as dictionaries, from which Measure prints medians and
 * ratios. The trials share one temporary folder, which is deleted at the end even if one of them
 * fails. A child's exit code must be 0, or Figures.Of throws and the measuring stops.
 */
using GoStop.StandIn;

namespace GoStop.Bench;

/// <summary>Runs each trial in a fresh process, and prints the figures as lines of "name value".</summary>
internal static class Program
{
    private const int Starts = 5;

    [STAThread]
    private static int Main(string[] args)
    {
        switch (args)
        {
            case []:
                Measure();
                return 0;
            // Figures.Of passes a folder to every trial, and this one has no use for it.
            case ["bare", _]:
                Trials.BareWindow();
                return 0;
            case ["start", var folder]:
                return InGame(folder, Trials.Start);
            case ["start", var folder, var port, var webPort]:
                return InGame(folder, Trials.Start, ["--host", "127.0.0.1", "--port", port, "--web-port", webPort]);
            case ["play", var folder]:
                return InGame(folder, Trials.Play);
            default:
                Console.Error.WriteLine("Usage: ./bench.sh, or ./bench.sh soak [options]");
                return 2;
        }
    }

    private static int InGame(string folder, Action<DesktopGame> trial, string[]? server = null) =>
        CommandLine.Parse(["--data-dir", folder, .. server ?? ["--port", "0", "--web-port", "0"]], options =>
        {
            using var game = new DesktopGame(options);
            trial(game);
            return 0;
        });

    private static void Measure()
    {
        var folder = Directory.CreateTempSubdirectory("gostop-").FullName;
        try
        {
            // The first start downloads the bundles. The others take turns, so that a busy spell slows both kinds.
            Figures.Of("start", folder);
            // The list makes the ten processes run here, once. A lazy sequence would start them
            // again for each median below.
            var starts = Enumerable.Range(0, Starts)
                .Select(_ => (Bare: Figures.Of("bare", folder), Game: Figures.Of("start", folder)))
                .ToList();
            var alone = StartsWithoutStandIn(folder);
            var play = Figures.Of("play", folder);

            Compare("frame", "ms", play["frame_ms"], play["frame_bare_ms"]);
            Compare("frame_p99", "ms", play["frame_p99_ms"], play["frame_p99_bare_ms"]);
            Print("card_move_frame_ratio", play["card_move_frame_ms"] / play["card_move_frame_whole_ms"]);
            // Leaves out what the Compare calls print. "frames" has no underscore after "frame",
            // so it stays in.
            foreach (var (name, value) in play.Where(figure => !figure.Key.StartsWith("frame_") && figure.Key != "mb"))
                Print(name, value);
            // Of five sorted values the median is at index (5 - 1) * 50 / 100 = 2, so one slow
            // start does not shift it much.
            Compare("start", "ms", starts.Select(start => start.Game["ms"]).Median(),
                starts.Select(start => start.Bare["ms"]).Median());
            Compare("memory", "mb", play["mb"], starts.Select(start => start.Bare["mb"]).Median());
            Print("start_alone_ms", alone.Select(start => start["ms"]).Median());
            Print("start_mb", starts.Select(start => start.Game["mb"]).Median());
            Print("start_alone_mb", alone.Select(start => start["mb"]).Median());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts the game alone, with the stand-in in this process in place of the game's.</summary>
    private static List<OrderedDictionary<string, double>> StartsWithoutStandIn(string folder)
    {
        using var standIn = StandInServer.Start(new StandInOptions
        {
            DataFolder = Path.Combine(folder, "apart"),
            Port = 0,
            WebPort = 0,
            Log = Console.Error.WriteLine,
        });
        return [.. Enumerable.Range(0, Starts)
            .Select(_ => Figures.Of("start", folder, $"{standIn.Port}", $"{standIn.WebPort}"))];
    }

    /// <summary>
    /// A game value of 6 and a bare one of 4 print a ratio of 1.5, then 6, then 4.
    /// </summary>
    private static void Compare(string name, string unit, double game, double bare)
    {
        Print($"{name}_ratio", game / bare);
        Print($"{name}_{unit}", game);
        Print($"{name}_bare_{unit}", bare);
    }

    private static void Print(string name, double value) => Console.WriteLine($"{name} {value:0.##}");
}
