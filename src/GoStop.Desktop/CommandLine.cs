/*
 * Declares the options, checks their values and hands them to the play callback as one Options
 * record. Text and Port build the options together with their checks, so a bad value is reported
 * before play is called. The build settings start loading in the background first, and travel on
 * as a task that the receiver must await.
 */
using System.CommandLine;
using System.Net;
using System.Net.Sockets;
using GoStop.Client;

namespace GoStop.Desktop;

/// <param name="Settings">The build's settings, whose first reading goes on while the command line is read.</param>
/// <param name="Verbose">Whether the console shows every line of the log, not only its warnings and errors.</param>
internal sealed record Options(
    string DataFolder, int? Port, int? WebPort, string? Host, string? Resources, string? Environment,
    Task<BuildSettings> Settings, bool Verbose);

internal static class CommandLine
{
    /// <summary>
    /// Differs from the 1 that Program returns when the game itself cannot run.
    /// </summary>
    private const int UsageError = 2;

    /// <summary>
    /// Without DoNotVerify the path would come back empty where the folder does not exist yet.
    /// </summary>
    private static string UserData => Environment.GetFolderPath(
        Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>Plays with the options given, or shows the help, or says what is wrong with them.</summary>
    /// <returns>The exit code.</returns>
    public static int Parse(string[] args, Func<Options, int> play)
    {
        // A failure to load stays inside the task and surfaces where play awaits it, so the help
        // still works with unreadable settings.
        var settings = Task.Run(BuildSettings.Load);
        var dataFolder = Text("--data-dir", "DIR",
            "Where settings, downloads, logs and the stand-in's accounts are kept");
        dataFolder.DefaultValueFactory = _ => Path.Combine(UserData, "GoStop");
        var port = Port("--port", "The game server's TCP port");
        var webPort = Port("--web-port", "The game server's web port");
        var host = Text("--host", "IP", "Connect to this server, and start no stand-in",
            IsIPv4, "a numeric IPv4 address");
        var resources = Text("--resources", "URL", "The bundles' base address [default with --host: its web port]",
            IsWebAddress, "an http or https address");
        var environment = Text("--environment", "NAME",
            "An address set of build-settings.json; only Pomaru_Local starts a stand-in");
        var verbose = new Option<bool>("--verbose")
        {
            Description = "Write every line of the log to the console, not only its warnings and errors",
        };

        var command = new RootCommand("Go-Stop for two players.")
        {
            dataFolder, port, webPort, host, resources, environment, verbose,
        };
        command.SetAction(given => play(new Options(
            given.GetRequiredValue(dataFolder),
            given.GetValue(port),
            given.GetValue(webPort),
            given.GetValue(host),
            given.GetValue(resources) is { } address ? address.TrimEnd('/') + "/" : null,
            given.GetValue(environment),
            settings,
            given.GetValue(verbose))));

        var parsed = command.Parse(args);
        // Without errors Invoke runs the action or shows the help, and its result is the exit
        // code. With several errors only the first is told, to keep the answer to one line.
        if (parsed.Errors is not [var error, ..])
            return parsed.Invoke();
        Console.Error.WriteLine($"{error.Message} See --help.");
        return UsageError;
    }

    private static Option<string> Text(string name, string value, string purpose, Func<string, bool>? isValid = null,
        string expected = "")
    {
        var option = new Option<string>(name) { HelpName = value, Description = purpose };
        option.Validators.Add(result =>
        {
            // Checks only a single given value, and accepts it when the option has no isValid. A
            // missing value is left to the parser's own errors.
            if (result.Tokens is [var given] && isValid?.Invoke(given.Value) == false)
                result.AddError($"{name} takes {expected}, not '{given.Value}'.");
        });
        return option;
    }

    private static Option<int?> Port(string name, string purpose) => new(name)
    {
        HelpName = "N",
        Description = purpose,
        CustomParser = result =>
        {
            // The range of ushort is the range of ports, so 70000 and -1 both fail here. The port
            // is then 0, but the added error keeps play from seeing it. An option left out gives
            // null, not 0, which lets the receiver choose its usual port.
            if (!ushort.TryParse(result.Tokens[0].Value, out var port))
                result.AddError($"{name} takes a number from 0 to 65535, not '{result.Tokens[0].Value}'.");
            return port;
        },
    };

    // The parser alone would also take "9152" or "192.168.1", and connect somewhere else.
    private static bool IsIPv4(string text) =>
        IPAddress.TryParse(text, out var address) && address.AddressFamily == AddressFamily.InterNetwork
        && address.ToString() == text;

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme is "http" or "https";
}
