using System.Buffers.Binary;
using System.IO.Compression;

namespace GoStop.Engine;

/// <summary>
/// A zip file of assets. An asset is asked for by its file name without the ending, in any letter case. What a bundle
/// holds is bounded: in its number of entries, in each entry and in their total.
/// </summary>
public sealed class Bundle : IDisposable
{
    public const int MostEntries = 4096;
    public const long LargestEntry = 32 << 20, LargestTotal = 256 << 20;

    // The end record of a zip file is 22 bytes and a comment of up to 64 KiB.
    private const int EndRecordSize = 22, LongestComment = ushort.MaxValue;
    private const uint EndRecordSignature = 0x06054b50;

    private readonly ZipArchive archive;
    private readonly Dictionary<string, ZipArchiveEntry> entries = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<ZipArchiveEntry, object?> loaded = [];

    private Bundle(ZipArchive archive)
    {
        this.archive = archive;
        var total = 0L;
        foreach (var entry in archive.Entries)
        {
            if (entry.Length > LargestEntry)
                throw new OversizeException($"The entry {entry.FullName}", LargestEntry);
            if ((total += entry.Length) > LargestTotal)
                throw new OversizeException("The bundle's content", LargestTotal);
            entries.TryAdd(Path.GetFileNameWithoutExtension(entry.Name), entry);
        }
    }

    /// <summary>The assets' paths, in lower case and in the order they were packed.</summary>
    public IEnumerable<string> AssetPaths => archive.Entries.Select(entry => entry.FullName.ToLowerInvariant());

    /// <returns>Null when the file is missing or no bundle, or when it is larger than its bounds.</returns>
    public static Bundle? Open(string path) => Open(() => File.OpenRead(path));

    /// <returns>Null when the bytes are no bundle, or when they are larger than its bounds.</returns>
    public static Bundle? Open(byte[] bytes) => Open(() => new MemoryStream(bytes));

    /// <summary>Reads every entry of a bundle file once, to learn whether it can be trusted before it is kept.</summary>
    /// <returns>The assets' paths, or null when the file is no bundle.</returns>
    /// <exception cref="OversizeException">The bundle holds more than its bounds allow.</exception>
    public static IReadOnlyList<string>? Inspect(string path)
    {
        try
        {
            using var bundle = new Bundle(new ZipArchive(Checked(File.OpenRead(path))));
            foreach (var entry in bundle.archive.Entries)
            {
                using var stream = entry.Open();
                OversizeException.CopyAtMost(stream, Stream.Null, entry.Length, $"The entry {entry.FullName}");
            }

            return [.. bundle.AssetPaths];
        }
        catch (Exception fault) when (fault is not OversizeException
            && fault is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Loads an asset, once. Its ending decides its type. What was loaded outlives the bundle.</summary>
    /// <returns>Null when the bundle lacks the asset or cannot read it.</returns>
    public object? Load(string name) => entries.TryGetValue(name, out var entry) ? Load(entry) : null;

    public void Dispose() => archive.Dispose();

    internal IEnumerable<object?> LoadFolder(string folder) =>
        archive.Entries.Where(entry => entry.FullName.StartsWith(folder, StringComparison.Ordinal)).Select(Load);

    private static Bundle? Open(Func<Stream> open)
    {
        Stream? stream = null;
        try
        {
            return new Bundle(new ZipArchive(stream = Checked(open())));
        }
        catch (Exception fault) when (fault is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            return null;
        }
    }

    /// <summary>
    /// Refuses a directory of more entries than a bundle may hold before it is read, since reading it costs memory.
    /// </summary>
    private static Stream Checked(Stream stream)
    {
        try
        {
            var tail = new byte[(int)Math.Min(stream.Length, EndRecordSize + LongestComment)];
            stream.Seek(-tail.Length, SeekOrigin.End);
            stream.ReadExactly(tail);
            stream.Seek(0, SeekOrigin.Begin);
            for (var at = tail.Length - EndRecordSize; at >= 0; at--)
            {
                if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at)) != EndRecordSignature)
                    continue;
                var count = BinaryPrimitives.ReadUInt16LittleEndian(tail.AsSpan(at + 10));
                var directory = BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at + 12));
                if (count > MostEntries || directory > LargestEntry)
                    throw new OversizeException("The bundle's directory", LargestEntry);
                return stream;
            }

            throw new InvalidDataException("The bundle has no directory.");
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private object? Load(ZipArchiveEntry entry)
    {
        if (!loaded.TryGetValue(entry, out var asset))
            loaded[entry] = asset = Read(entry);
        return asset;
    }

    private static object? Read(ZipArchiveEntry entry)
    {
        try
        {
            using var bytes = new MemoryStream();
            using (var stream = entry.Open())
                OversizeException.CopyAtMost(stream, bytes, Math.Min(entry.Length, LargestEntry), entry.FullName);
            return AssetFormats.Read(entry.FullName, bytes.ToArray(), entry.Comment);
        }
        catch (Exception fault) when (fault is IOException or InvalidDataException or FormatException
            or System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
