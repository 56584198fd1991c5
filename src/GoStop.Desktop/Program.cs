using System.Text.Json;
using GoStop.Client;
using GoStop.StandIn;

namespace GoStop.Desktop;

internal static class Program
{
    private const string LocalEnvironment = "Pomaru_Local";

    [STAThread]
    private static int Main(string[] args) => CommandLine.Parse(args, options =>
    {
        try
        {
            Play(options);
            return 0;
        }
        catch (Exception failure) when (failure is LaunchException or StandInException or LayoutException)
        {
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
    });

    private static void Play(Options options)
    {
        var settings = ReadSettings(options);
        using var folder = ClientFolder.Claim(Path.Combine(options.DataFolder, "client"));
        using var log = new DesktopLog(Path.Combine(folder.Path, "client.log"));
        var playsLocally = options.Host is null && settings.Environment == LocalEnvironment;
        using var standIn = playsLocally ? StartStandIn(options, log) : null;
        var addresses = standIn is null
            ? new AddressOverrides(options.Host, options.Port, options.WebPort, options.Resources)
            : new AddressOverrides("127.0.0.1", standIn.Port, standIn.WebPort, options.Resources);

        using var window = new Window("Go-Stop");
        using var device = new DesktopDevice(window);
        var host = new Host { DataFolder = folder.Path, Clock = TimeProvider.System, Device = device, Log = log };
        using var run = Game.Start(host, settings with { Overrides = addresses });
        window.SetIcon(Shipped.Sprite("window_icon"));
        device.PlayThrough(run.Speakers);

        new FrameLoop(window, run).RunToEnd();
        if (run.Failure is { } failure)
            throw new LaunchException(failure);
    }

    private static BuildSettings ReadSettings(Options options)
    {
        try
        {
            var settings = BuildSettings.Load();
            settings = settings with { Environment = options.Environment ?? settings.Environment };
            return settings.Hosts.ContainsKey(settings.Environment)
                ? settings
                : throw new LaunchException(
                    $"There is no environment \"{settings.Environment}\". "
                    + $"Choose from {string.Join(", ", settings.Hosts.Keys)}.");
        }
        catch (Exception failure) when (failure is JsonException or IOException)
        {
            throw new LaunchException($"{BuildSettings.FilePath} cannot be read: {failure.Message}");
        }
    }

    private static StandInServer StartStandIn(Options options, ILog log) => StandInServer.Start(new StandInOptions
    {
        DataFolder = Path.Combine(options.DataFolder, "standin"),
        Port = options.Port ?? StandInOptions.UsualPort,
        WebPort = options.WebPort ?? StandInOptions.UsualWebPort,
        Log = fault => log.Write(LogLevel.Error, $"Stand-in: {fault}"),
    });
}
