using System.CommandLine;
using GoStop.StandIn.Core;

namespace GoStop.StandIn;

/// <summary>Runs the stand-in by itself, until it is interrupted.</summary>
internal static class Program
{
    private static Task<int> Main(string[] args)
    {
        var port = PortOption("--port", "The game's TCP port", StandInOptions.UsualPort);
        var webPort = PortOption("--web-port", "The HTTP port for bundles and pages", StandInOptions.UsualWebPort);
        var seed = new Option<int?>("--seed")
        {
            Description = "For tests: makes deals and draws repeatable, so that every start deals the same hands",
        };
        var dataFolder = new Option<string>("--data-dir")
        {
            Description = "The folder for accounts and avatars",
            DefaultValueFactory = _ => DefaultDataFolder(),
        };

        var command = new RootCommand("A local Go-Stop server, on loopback only.") { port, webPort, dataFolder, seed };
        command.SetAction((parsed, interrupted) => Serve(
            Options(
                parsed.GetRequiredValue(dataFolder),
                parsed.GetValue(port),
                parsed.GetValue(webPort),
                parsed.GetValue(seed),
                Console.Error.WriteLine),
            interrupted));
        return command.Parse(args).InvokeAsync();
    }

    /// <summary>The options that the command line gives, with a log that writes with <paramref name="writeError"/>.</summary>
    internal static StandInOptions Options(
        string dataFolder, int port, int webPort, int? seed, Action<string> writeError) => new()
        {
            DataFolder = dataFolder,
            Port = port,
            WebPort = webPort,
            Seed = seed,
            // The standard error may be closed, or on a full disk: then lines are lost, and the server goes on. The
            // server logs through this same log, so that one count tells how many were lost.
            Log = new ServerLog(writeError).Write,
        };

    private static async Task<int> Serve(StandInOptions options, CancellationToken interrupted)
    {
        try
        {
            using var server = StandInServer.Start(options);
            if (options.Seed is { } seed)
                options.Log($"The seed {seed} makes every start deal the same hands. It is for tests.");
            // A closed standard output costs this line alone.
            new ServerLog(Console.WriteLine).Write(
                $"Game on 127.0.0.1:{server.Port}, web on 127.0.0.1:{server.WebPort}. Ctrl+C stops.");
            await Task.Delay(Timeout.Infinite, interrupted).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return 0;
        }
        catch (StandInException failure)
        {
            options.Log(failure.Message);
            return 1;
        }
    }

    private static Option<ushort> PortOption(string name, string purpose, ushort usual) =>
        new(name) { Description = $"{purpose}; 0 takes any free one", DefaultValueFactory = _ => usual };

    private static string DefaultDataFolder() => Path.Combine(
        Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "GoStop",
        "standin");
}
