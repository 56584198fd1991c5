using System.Text;

namespace GoStop.Engine;

/// <summary>
/// The one way that files are replaced, here and in the stand-in, which compiles this file in as its own. The engine
/// shows it to the game in a part of its own.
/// </summary>
static partial class AtomicFile
{
    internal const string DraftEnding = ".draft";

    // In bytes, as file systems count them: a name in a folder, and a whole path, on the systems the game runs on.
    private const int LongestName = 255;
    private static readonly int longestPath = OperatingSystem.IsMacOS() ? 1023 : 4095;

    /// <summary>Why a file could not be written at this path beside its draft, or null when it could.</summary>
    /// <remarks>
    /// Names count in UTF-8 bytes, as Linux stores them; what fits in those fits as the other systems count too. The
    /// reason gives sizes only, since the name may be long and come from outside.
    /// </remarks>
    public static string? WhyUnfit(string path)
    {
        if (path.Contains('\0'))
            return "Its name holds a character that no file name may.";
        var draft = path + DraftEnding;
        var name = Encoding.UTF8.GetByteCount(Path.GetFileName(draft));
        if (name > LongestName)
            return $"Its file name would take {name} bytes, where a name may have {LongestName}.";
        var whole = Encoding.UTF8.GetByteCount(Path.GetFullPath(draft));
        return whole > longestPath ? $"Its path would take {whole} bytes, where a path may have {longestPath}." : null;
    }

    /// <summary>Writes a file that only its owner can read, and that is either whole or not there, and stays so through a power cut.</summary>
    /// <remarks>A write that fails leaves the old file, and takes its draft away with it.</remarks>
    public static void Write(string path, Action<Stream> write)
    {
        var draft = path + DraftEnding;
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(draft, options))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(draft, path, overwrite: true);
            FolderFlush.Of(path);
        }
        finally
        {
            if (File.Exists(draft))
                File.Delete(draft);
        }
    }

    public static void Write(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));
}
