namespace GoStop.Engine;

/// <summary>
/// The one way that files are replaced, here and in the stand-in, which compiles this file in as its own. The engine
/// shows it to the game in a part of its own.
/// </summary>
static partial class AtomicFile
{
    /// <summary>Writes a file that only its owner can read, and that is either whole or not there, and stays so through a power cut.</summary>
    /// <remarks>A write that fails leaves the old file, and takes its draft away with it.</remarks>
    public static void Write(string path, Action<Stream> write)
    {
        var draft = path + ".draft";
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
