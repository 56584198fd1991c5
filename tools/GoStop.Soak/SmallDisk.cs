using System.ComponentModel;
using System.Diagnostics;

namespace GoStop.Soak;

/// <summary>A small disk in memory, mounted for one trial, that can be filled to the last byte and freed.</summary>
internal sealed class SmallDisk : IDisposable
{
    private const int FillerChunk = 4096;

    private readonly string filler;

    private SmallDisk(string folder)
    {
        Folder = folder;
        filler = Path.Combine(folder, "filler");
    }

    public string Folder { get; }

    /// <summary>Mounts one on a new folder, which needs the right to mount.</summary>
    /// <param name="whyNot">What stood in the way, when it returns null.</param>
    public static SmallDisk? TryMount(string folder, int megabytes, out string whyNot)
    {
        Directory.CreateDirectory(folder);
        var (code, said) = Run("mount", "-t", "tmpfs", "-o", $"size={megabytes}m", "tmpfs", folder);
        whyNot = code == 0 ? "" : $"mounting a disk in memory is not allowed here ({said.Trim()})";
        if (code == 0)
            return new SmallDisk(folder);

        Directory.Delete(folder);
        return null;
    }

    /// <summary>Writes until no byte more fits.</summary>
    public void Fill()
    {
        using var file = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var chunk = new byte[FillerChunk];
        try
        {
            while (true)
                file.Write(chunk);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(filler);

    public void Dispose()
    {
        Run("umount", Folder);
        Directory.Delete(Folder, recursive: true);
    }

    /// <returns>The exit code, and what the program said; none of it goes to the figures on our output.</returns>
    private static (int Code, string Said) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        try
        {
            using var run = Process.Start(start)!;
            var output = run.StandardOutput.ReadToEndAsync();
            var errors = run.StandardError.ReadToEnd();
            run.WaitForExit();
            return (run.ExitCode, errors + output.Result);
        }
        catch (Win32Exception failure)
        {
            return (-1, failure.Message);
        }
    }
}
