namespace GoStop.Engine;

/// <summary>Something from outside would be larger than its bound. It is refused whole.</summary>
public sealed class OversizeException(string what, long bound)
    : IOException($"{what} is larger than its bound of {bound} bytes.")
{
    /// <summary>Copies a stream in chunks, and stops as soon as more than the bound has come out of it.</summary>
    public static void CopyAtMost(Stream source, Stream target, long bound, string what, int chunkSize = 1 << 16)
    {
        var chunk = new byte[chunkSize];
        var copied = 0L;
        for (int read; (read = source.Read(chunk)) > 0;)
        {
            if ((copied += read) > bound)
                throw new OversizeException(what, bound);
            target.Write(chunk, 0, read);
        }
    }
}
