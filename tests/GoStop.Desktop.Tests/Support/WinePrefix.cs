using System.Diagnostics;

namespace GoStop.Desktop.Tests;

/// <summary>
/// A Windows of its own under Wine: a fresh prefix and the server that holds its processes, both gone at the end.
/// </summary>
internal sealed class WinePrefix : IDisposable
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(120);

    private readonly string display;
    private readonly Process server;

    public WinePrefix(string folder, string display)
    {
        Folder = folder;
        this.display = display;
        server = Process.Start(Prepare(new ProcessStartInfo("wineserver", ["--foreground", "--persistent"])))!;
        try
        {
            // No browser or .NET of Wine's own: offering to download them would wait for a click.
            var boot = Prepare(Shell("exec wineboot --init >/dev/null 2>&1"));
            boot.Environment["WINEDLLOVERRIDES"] = "mscoree,mshtml=";
            using var booting = Process.Start(boot)!;
            Assert.True(booting.WaitForExit(patience), "Wine did not make its prefix in time.");
            Assert.Equal(0, booting.ExitCode);
        }
        catch
        {
            // A persistent server would outlive the test; a stuck wineboot ends with it.
            Dispose();
            throw;
        }
    }

    public string Folder { get; }

    /// <summary>Where the user's local application data of this Windows lies, once a program has made it.</summary>
    public string? LocalApplicationData => Directory.GetDirectories(Path.Combine(Folder, "drive_c", "users"))
        .Select(user => Path.Combine(user, "AppData", "Local"))
        .FirstOrDefault(Directory.Exists);

    /// <summary>Starts a Windows program in this prefix.</summary>
    public ProcessStartInfo Start(string program, IEnumerable<string> arguments)
    {
        var start = Prepare(RealProgram.Start("wine", [program, .. arguments], display));
        // A Windows program draws through Wine's own windows, whatever the display.
        start.Environment.Remove("SDL_VIDEO_DRIVER");
        start.Environment["WINEDLLOVERRIDES"] = "mshtml=";
        return start;
    }

    public void Dispose()
    {
        // Its programs lose their server and end with it.
        using (var stop = Process.Start(Prepare(new ProcessStartInfo("wineserver", ["--kill"])))!)
            stop.WaitForExit(patience);
        if (!server.WaitForExit(patience))
            server.Kill();
        server.WaitForExit(patience);
        server.Dispose();
    }

    private static ProcessStartInfo Shell(string command) => new("sh", ["-c", command]);

    private ProcessStartInfo Prepare(ProcessStartInfo start)
    {
        start.Environment["WINEPREFIX"] = Folder;
        start.Environment["WINEDEBUG"] = "-all";
        start.Environment["DISPLAY"] = display;
        // Wine's device manager looks for a session bus, and would start one of its own that outlives the test.
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = "disabled:";
        return start;
    }
}
