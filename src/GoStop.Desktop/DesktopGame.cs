using System.Text.Json;
using GoStop.Client;
using GoStop.StandIn;

namespace GoStop.Desktop;

/// <summary>
/// The game in its window before the first frame, with a stand-in where it plays locally. The stand-in's ports listen
/// before the first frame, and the rest of it starts while the first frames run.
/// </summary>
internal sealed class DesktopGame : IDisposable
{
    private const string LocalEnvironment = "Pomaru_Local";

    private readonly Stack<IDisposable> parts = new();
    private readonly StandInStart? standIn;

    public DesktopGame(Options options)
    {
        Allocator.Tune();
        try
        {
            // The fonts' first look-up and the window each take a while, so they come side by side, and beside the
            // settings' first reading, which began with the command line.
            FontLookUp.Begin();
            var folder = Own(ClientFolder.Claim(Path.Combine(options.DataFolder, "client")));
            var log = Own(new DesktopLog(Path.Combine(folder.Path, "client.log"), options.Verbose));
            BuildSettings settings;
            try
            {
                Window = Own(new Window("Go-Stop"));
            }
            finally
            {
                // Faults of the settings and of the ports come before the window's: they are for the player to mend.
                settings = ReadSettings(options);
                if (options.Host is null && settings.Environment == LocalEnvironment)
                    standIn = Own(BeginStandIn(options, log));
            }

            var addresses = standIn is null
                ? new AddressOverrides(options.Host, options.Port, options.WebPort, options.Resources)
                : new AddressOverrides("127.0.0.1", standIn.Port, standIn.WebPort, options.Resources);

            var device = Own(new DesktopDevice(Window));
            var host = new Host { DataFolder = folder.Path, Clock = TimeProvider.System, Device = device, Log = log };
            Run = Own(Game.Start(host, settings with { Overrides = addresses }));
            Scenes.Loaded.Add(Window.ForgetPictures);
            Window.SetIcon(Shipped.Sprite("window_icon"));
            device.PlayThrough(Run.Speakers);
            Loop = new FrameLoop(Window, Run, standIn?.Server);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The stand-in, once it has started. It waits for that.</summary>
    public StandInServer? StandIn => standIn?.Server.GetAwaiter().GetResult();

    public Window Window { get; }

    public Run Run { get; }

    public FrameLoop Loop { get; }

    public void Dispose()
    {
        while (parts.TryPop(out var part))
            part.Dispose();
    }

    private T Own<T>(T part)
        where T : IDisposable
    {
        parts.Push(part);
        return part;
    }

    private static BuildSettings ReadSettings(Options options)
    {
        try
        {
            var settings = options.Settings.GetAwaiter().GetResult();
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

    private static StandInStart BeginStandIn(Options options, ILog log) => StandInServer.Begin(new StandInOptions
    {
        DataFolder = Path.Combine(options.DataFolder, "standin"),
        Port = options.Port ?? StandInOptions.UsualPort,
        WebPort = options.WebPort ?? StandInOptions.UsualWebPort,
        Log = fault => log.Write(LogLevel.Error, $"Stand-in: {fault}"),
    });
}
