using System.Globalization;

namespace GoStop.StandIn.Wire;

/// <summary>The files and sockets that the process may still open, where the system tells.</summary>
internal static class Descriptors
{
    private const string Limits = "/proc/self/limits", Open = "/proc/self/fd", Line = "Max open files";

    /// <summary>As good as endless where the system has no such limit, or does not say.</summary>
    public static int Free
    {
        get
        {
            try
            {
                var line = File.ReadLines(Limits).FirstOrDefault(
                    each => each.StartsWith(Line, StringComparison.Ordinal));
                var soft = line?[Line.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                return int.TryParse(soft, CultureInfo.InvariantCulture, out var most)
                    ? most - Directory.GetFileSystemEntries(Open).Length
                    : int.MaxValue;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                return int.MaxValue;
            }
        }
    }
}
