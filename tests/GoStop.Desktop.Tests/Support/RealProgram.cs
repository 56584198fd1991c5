using System.Collections.Concurrent;
using System.Diagnostics;

namespace GoStop.Desktop.Tests;

/// <summary>The desktop program in a process of its own, and what it writes to the console.</summary>
internal sealed class RealProgram : IDisposable
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(90);

    private readonly Process process;
    private readonly ConcurrentQueue<string> output = [], errors = [];

    public RealProgram(string? display, IEnumerable<string> arguments, bool withGl = true)
        : this(Start("dotnet", [Path.Combine(AppContext.BaseDirectory, "GoStop.Desktop.dll"), .. arguments], display), withGl)
    {
    }

    /// <summary>Starts a program as given, reading what it writes.</summary>
    public RealProgram(ProcessStartInfo start, bool withGl = true)
    {
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        if (!withGl)
            start.Environment["SDL_OPENGL_LIBRARY"] = start.Environment["SDL_EGL_LIBRARY"] = "absent";
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => Keep(output, line.Data);
        process.ErrorDataReceived += (_, line) => Keep(errors, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>
    /// How a program is started in a window on the display given, without sound, and without a session bus: asked
    /// for one, the bus library would start one for the display that outlives the program.
    /// </summary>
    public static ProcessStartInfo Start(string program, IEnumerable<string> arguments, string? display) =>
        new(program, arguments)
        {
            Environment =
            {
                ["DISPLAY"] = display, ["SDL_VIDEO_DRIVER"] = "x11", ["SDL_AUDIO_DRIVER"] = "dummy",
                ["DBUS_SESSION_BUS_ADDRESS"] = "disabled:",
            },
        };

    public int Id => process.Id;

    public IReadOnlyCollection<string> Output => output;

    public IReadOnlyCollection<string> Errors => errors;

    /// <summary>The actions of the requests and messages that the log has shown so far, with --verbose.</summary>
    public List<string> Actions => [.. output.Where(line => line.StartsWith("    a:")).Select(line => line[6..^1])];

    public int ExitCode
    {
        get
        {
            Assert.True(process.WaitForExit(patience), "The program did not end.");
            process.WaitForExit();
            return process.ExitCode;
        }
    }

    public bool HasEnded(TimeSpan within) => process.WaitForExit(within);

    /// <summary>Looks again and again, as a player would, until something is so.</summary>
    public void Await(Func<bool> condition, string what) => Await(condition, () => what);

    /// <summary>Looks again and again until something is so, and says at the end how it was.</summary>
    public void Await(Func<bool> condition, Func<string> what)
    {
        for (var waited = Stopwatch.StartNew(); !condition();)
        {
            var isOver = process.WaitForExit(TimeSpan.FromMilliseconds(100)) || waited.Elapsed > patience;
            if (isOver)
                Assert.Fail($"Waited in vain for {what()}.\n{string.Join('\n', errors.Concat(output.TakeLast(40)))}");
        }
    }

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit(patience);
        process.Dispose();
    }

    private static void Keep(ConcurrentQueue<string> lines, string? line)
    {
        if (line is not null)
            lines.Enqueue(line);
    }
}
