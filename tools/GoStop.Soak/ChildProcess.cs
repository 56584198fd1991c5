using System.Diagnostics;
using System.Reflection;

namespace GoStop.Soak;

internal static class ChildProcess
{
    /// <summary>Starts a program whose output the caller reads. Its errors go where ours do.</summary>
    public static Process Start(Assembly program, params string[] arguments) => Process.Start(
        new ProcessStartInfo("dotnet", [program.Location, .. arguments]) { RedirectStandardOutput = true })!;

    /// <summary>The same with its errors sent elsewhere by a shell, such as "2&gt;&amp;-". It keeps its id.</summary>
    public static Process StartWithErrors(Assembly program, string errors, params string[] arguments) => Process.Start(
        new ProcessStartInfo("sh", ["-c", $"exec \"$0\" \"$@\" {errors}", "dotnet", program.Location, .. arguments])
        {
            RedirectStandardOutput = true,
        })!;

    /// <summary>The same under a resource limit, such as "--nofile=600". The process keeps the same id.</summary>
    public static Process StartLimited(Assembly program, string limit, params string[] arguments) => Process.Start(
        new ProcessStartInfo("prlimit", [limit, "dotnet", program.Location, .. arguments])
        {
            RedirectStandardOutput = true,
        })!;
}
