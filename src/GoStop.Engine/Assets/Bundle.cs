using System.IO.Compression;

namespace GoStop.Engine;

/// <summary>
/// A zip file of assets. An asset is asked for by its file name without the ending, in any letter case.
/// </summary>
public sealed class Bundle : IDisposable
{
    private readonly ZipArchive archive;
    private readonly Dictionary<string, ZipArchiveEntry> entries = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<ZipArchiveEntry, object?> loaded = [];

    private Bundle(ZipArchive archive)
    {
        this.archive = archive;
        foreach (var entry in archive.Entries)
            entries.TryAdd(Path.GetFileNameWithoutExtension(entry.Name), entry);
    }

    /// <summary>The assets' paths, in lower case and in the order they were packed.</summary>
    public IEnumerable<string> AssetPaths => archive.Entries.Select(entry => entry.FullName.ToLowerInvariant());

    /// <returns>Null when the file is missing or no bundle.</returns>
    public static Bundle? Open(string path) => Open(() => File.OpenRead(path));

    /// <returns>Null when the bytes are no bundle.</returns>
    public static Bundle? Open(byte[] bytes) => Open(() => new MemoryStream(bytes));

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
            return new Bundle(new ZipArchive(stream = open()));
        }
        catch (Exception fault) when (fault is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            return null;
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
                stream.CopyTo(bytes);
            return AssetFormats.Read(entry.FullName, bytes.ToArray(), entry.Comment);
        }
        catch (Exception fault) when (fault is IOException or InvalidDataException or FormatException
            or System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
