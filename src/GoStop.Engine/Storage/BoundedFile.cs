using System.Text;

namespace GoStop.Engine;

/// <summary>A file of lines that moves to "name.old" when it is full, so it takes twice its limit at most.</summary>
public sealed class BoundedFile(string path, long limit = 1 << 20) : IDisposable
{
    private readonly Lock gate = new();
    private FileStream? stream;

    /// <summary>Appends a line, from any thread. A full or read-only disk loses the line and nothing else.</summary>
    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (gate)
        {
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

    private FileStream Open() => new(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);

    private void Close()
    {
        stream?.Dispose();
        stream = null;
    }
}
