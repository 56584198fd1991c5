using System.Diagnostics;
using System.Reflection;

namespace GoStop.Soak;

internal static class ChildProcess
{
    /// <summary>Starts a program whose output the caller reads. Its errors go where ours do.</summary>
    public static Process Start(Assembly program, params string[] arguments) => Process.Start(
        new ProcessStartInfo("dotnet", [program.Location, .. arguments]) { RedirectStandardOutput = true })!;
}
