using System.Text;

namespace GoStop.Engine;

/// <summary>
/// A file of lines that moves to "name.old" when it is full, so it takes twice its limit at most. Only its owner may
/// read it, for a log tells much about a player.
/// </summary>
/// <param name="longestLine">A longer line is cut to this many bytes, and says how long it was.</param>
public sealed class BoundedFile(string path, long limit = 1 << 20, int longestLine = 16 * 1024) : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly Lock gate = new();
    private readonly int longestLine = (int)Math.Min(longestLine, limit);
    private FileStream? stream;

    /// <summary>Holds the bytes of a line that is not too long, so that writing a line makes no garbage.</summary>
    private byte[] buffer = [];

    /// <summary>Appends a line, from any thread. A full or read-only disk loses the line and nothing else.</summary>
    public void Append(string line) => Append(line.AsSpan());

    /// <inheritdoc cref="Append(string)"/>
    public void Append(ReadOnlySpan<char> line)
    {
        lock (gate)
        {
            var bytes = BytesOf(line);
            try
            {
                stream ??= Open();
                if (stream.Length + bytes.Length > limit)
                {
                    Close();
                    File.Move(path, path + ".old", overwrite: true);
                    stream = Open();
                }

                stream.Write(bytes);
            }
            catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
            {
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
            Close();
    }

    private ReadOnlySpan<byte> BytesOf(ReadOnlySpan<char> line)
    {
        if (Encoding.UTF8.GetMaxByteCount(line.Length) < longestLine)
        {
            if (buffer.Length < longestLine)
                buffer = new byte[longestLine];
            var length = Encoding.UTF8.GetBytes(line, buffer);
            buffer[length] = (byte)'\n';
            return buffer.AsSpan(0, length + 1);
        }

        var bytes = Encoding.UTF8.GetBytes(string.Concat(line, "\n"));
        if (bytes.Length <= longestLine)
            return bytes;
        var note = Encoding.UTF8.GetBytes($" … cut short: the line has {bytes.Length - 1} bytes\n");
        var kept = Math.Max(longestLine - note.Length, 0);
        // A cut inside a character would leave a byte that is no text.
        while (kept > 0 && (bytes[kept] & 0xC0) == 0x80)
            kept--;
        return (byte[])[.. bytes.AsSpan(0, kept), .. note.AsSpan(0, Math.Min(note.Length, longestLine))];
    }

    private FileStream Open()
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.Read,
            BufferSize = 0,
        };
        if (OperatingSystem.IsWindows())
            return new FileStream(path, options);
        options.UnixCreateMode = OwnerOnly;
        var file = new FileStream(path, options);
        // A file from an older version may have been made readable by all.
        File.SetUnixFileMode(file.SafeFileHandle, OwnerOnly);
        return file;
    }

    private void Close()
    {
        stream?.Dispose();
        stream = null;
    }
}
