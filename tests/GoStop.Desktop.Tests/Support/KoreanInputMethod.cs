using System.Diagnostics;

namespace GoStop.Desktop.Tests;

/// <summary>
/// A Korean input method for one X display: a session bus of its own, and the input method's daemon on it serving
/// the display's programs, with Hangul on from the first key. Both end with it, by their process ids.
/// </summary>
internal sealed class KoreanInputMethod : IDisposable
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);

    private readonly string home, display;
    private readonly int? busId;
    private readonly Process? daemon;

    public KoreanInputMethod(string home, string display)
    {
        (this.home, this.display) = (home, display);
        var bus = Run("dbus-launch", "--sh-syntax");
        Bus = Value(bus, "DBUS_SESSION_BUS_ADDRESS");
        busId = int.Parse(Value(bus, "DBUS_SESSION_BUS_PID"));
        try
        {
            // The engine reads its settings from the bus's own settings service, under this home.
            Run("gsettings", "set", "org.freedesktop.ibus.engine.hangul", "initial-input-mode", "hangul");
            daemon = Process.Start(Prepare(new ProcessStartInfo("ibus-daemon",
                ["--xim", "--panel=disable", "--emoji-extension=disable", "--replace"])))!;
            var waited = Stopwatch.StartNew();
            while (!TryRun("ibus", "engine", "hangul"))
            {
                Assert.True(waited.Elapsed < patience && !daemon.HasExited, "The input method did not start.");
                Thread.Sleep(200);
            }
        }
        catch
        {
            // Nobody else would end the bus and the daemon.
            Dispose();
            throw;
        }
    }

    public string? Bus { get; }

    /// <summary>Sets a program up to type through this input method.</summary>
    public ProcessStartInfo Prepare(ProcessStartInfo start)
    {
        start.Environment["HOME"] = home;
        start.Environment["DISPLAY"] = display;
        if (Bus is not null)
            start.Environment["DBUS_SESSION_BUS_ADDRESS"] = Bus;
        start.Environment["XMODIFIERS"] = "@im=ibus";
        start.Environment["LANG"] = "C.UTF-8";
        start.Environment.Remove("GSETTINGS_BACKEND");
        return start;
    }

    public void Dispose()
    {
        if (daemon is not null)
        {
            daemon.Kill();
            daemon.WaitForExit(patience);
            daemon.Dispose();
        }

        // Its helpers on the bus end when the bus does.
        if (busId is { } id)
        {
            using var bus = Process.GetProcessById(id);
            bus.Kill();
            bus.WaitForExit(patience);
        }
    }

    private string Run(params string[] command)
    {
        var start = Prepare(new ProcessStartInfo(command[0], command[1..]) { RedirectStandardOutput = true });
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        Assert.True(Ended(process), $"{command[0]} did not end.");
        Assert.True(process.ExitCode == 0, $"{string.Join(' ', command)} failed.");
        Assert.True(output.Wait(patience), $"{command[0]} did not close its output.");
        return output.Result;
    }

    private bool TryRun(params string[] command)
    {
        using var process = Process.Start(Prepare(new ProcessStartInfo(command[0], command[1..])))!;
        return Ended(process) && process.ExitCode == 0;
    }

    private static bool Ended(Process process)
    {
        if (process.WaitForExit(patience))
            return true;
        process.Kill();
        process.WaitForExit(patience);
        return false;
    }

    private static string Value(string shell, string name) => shell.Split('\n')
        .Select(line => line.TrimEnd(';'))
        .First(line => line.StartsWith(name + "=")).Split('=', 2)[1].Trim('\'');
}
