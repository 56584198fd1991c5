using GoStop.Engine;

namespace GoStop.StandIn.State;

internal static class AtomicFile
{
    /// <summary>Replaces a file so that a crash or a power cut leaves either the old one or the new, readable by its owner.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var draft = path + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        using (var stream = new FileStream(draft, options))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }

        File.Move(draft, path, overwrite: true);
        FolderFlush.Of(path);
    }
}
