using System.Diagnostics;

namespace GoStop.Desktop.Tests;

/// <summary>What a test starts ends with it, by its process id, and by a deadline.</summary>
public sealed class LeftoverTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("gostop-leftover-");

    public void Dispose() => folder.Delete(recursive: true);

    [LinuxFact]
    public void A_step_on_the_display_that_does_not_end_is_ended_at_its_deadline()
    {
        using var display = new VirtualDisplay(Folder("display"));
        var took = Stopwatch.StartNew();
        // As a focus wait does on a window that never comes.
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => display.Do(TimeSpan.FromSeconds(1), "sleep", "20"));
        Assert.True(took.Elapsed < TimeSpan.FromSeconds(10), $"The step took {took.Elapsed.TotalSeconds:F0} s.");
    }

    [LinuxFact]
    public void The_program_in_a_window_starts_no_session_bus_of_its_own()
    {
        using var twin = TestGame.AtLogin();
        using var display = new VirtualDisplay(Folder("display"));
        // A bus left behind on this machine by some earlier holder of the display's number is none of the program's.
        var earlier = BusesFor(display.Name).ToHashSet();
        using var program = new RealProgram(display.Name, ["--data-dir", Folder("data"), "--port", "0", "--web-port", "0"]);
        using var login = twin.Wait(2).Picture();
        program.Await(() => ShowsLogin(login, display), "the login form");

        // A bus started on the program's behalf would outlive it, and no test would know its id.
        Assert.DoesNotContain(BusesFor(display.Name), id => !earlier.Contains(id));
    }

    private static bool ShowsLogin(SKBitmap login, VirtualDisplay display)
    {
        using var shown = display.Look();
        return Pictures.Differences(login, shown, Pictures.Screen).Max() < 20;
    }

    private string Folder(string name) => folder.CreateSubdirectory(name).FullName;

    private static IEnumerable<int> BusesFor(string display) =>
        from process in Directory.GetDirectories("/proc")
        let id = int.TryParse(Path.GetFileName(process), out var number) ? number : 0
        where id > 0 && Read(Path.Combine(process, "comm")).Trim() is "dbus-launch" or "dbus-daemon"
        where Read(Path.Combine(process, "environ")).Split('\0').Contains($"DISPLAY={display}")
        select id;

    private static string Read(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
