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
    {
        var program = Path.Combine(AppContext.BaseDirectory, "GoStop.Desktop.dll");
        var start = new ProcessStartInfo("dotnet", [program, .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = display, ["SDL_VIDEO_DRIVER"] = "x11", ["SDL_AUDIO_DRIVER"] = "dummy" },
        };
        if (!withGl)
            start.Environment["SDL_OPENGL_LIBRARY"] = start.Environment["SDL_EGL_LIBRARY"] = "absent";
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => Keep(output, line.Data);
        process.ErrorDataReceived += (_, line) => Keep(errors, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<string> Output => output;

    public IReadOnlyCollection<string> Errors => errors;

    /// <summary>The actions of the requests and messages that the log has shown so far.</summary>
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

    /// <summary>Looks again and again, as a player would, until something is so.</summary>
    public void Await(Func<bool> condition, string what)
    {
        for (var waited = Stopwatch.StartNew(); !condition();)
        {
            var isOver = process.WaitForExit(TimeSpan.FromMilliseconds(100)) || waited.Elapsed > patience;
            if (isOver)
                Assert.Fail($"Waited in vain for {what}.\n{string.Join('\n', errors.Concat(output.TakeLast(40)))}");
        }
    }

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit();
        process.Dispose();
    }

    private static void Keep(ConcurrentQueue<string> lines, string? line)
    {
        if (line is not null)
            lines.Enqueue(line);
    }
}
