using System.Runtime.InteropServices;
using System.Text;

namespace GoStop.Engine;

/// <summary>
/// A rename is durable only once the folder that holds it is on the disk: until then a power cut can bring back the
/// old name, or none. Windows keeps renames in its journal and needs no such step.
/// </summary>
internal static class FolderFlush
{
    private const int ReadOnly = 0;

    public static void Of(string file)
    {
        if (OperatingSystem.IsWindows())
            return;

        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        var handle = open(Encoding.UTF8.GetBytes(folder + '\0'), ReadOnly);
        if (handle < 0)
            throw Failure(folder);
        try
        {
            if (fsync(handle) != 0)
                throw Failure(folder);
        }
        finally
        {
            _ = close(handle);
        }
    }

    private static IOException Failure(string folder) =>
        new($"The folder {folder} cannot be flushed: error {Marshal.GetLastPInvokeError()}.");

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int handle);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int handle);
}
