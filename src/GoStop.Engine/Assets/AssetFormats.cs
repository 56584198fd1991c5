/*
 * Turns the bytes of one bundle entry into an asset, choosing the type by the path's ending.
 * Bundle calls Read and keeps the result, null included. An atlas is itself a bundle, so reading
 * one comes back through Read for each picture inside. Endings not listed become UTF-8 text.
 */
using System.Text;
using System.Text.Json;

namespace GoStop.Engine;

/// <summary>What the files in a bundle become.</summary>
internal static class AssetFormats
{
    /// <param name="note">
    /// The zip entry's comment. For a picture: its density, then its four borders if it is sliced.
    /// </param>
    public static object? Read(string path, byte[] bytes, string note)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return Path.GetExtension(path) switch
        {
            ".png" => ReadSprite(name, bytes, note),
            ".ogg" => SoundClip.Decode(name, bytes),
            ".xml" when path.StartsWith("theme/", StringComparison.Ordinal) =>
                Element.Parse(path, new MemoryStream(bytes)),
            ".xml" => Template.Parse(path, new MemoryStream(bytes)),
            ".atlas" => ReadAtlas(bytes),
            ".mixer" => new Mixer(ReadMap<string>(bytes)),
            ".manifest" => new BundleManifest(ReadMap<string[]>(bytes)),
            _ => Encoding.UTF8.GetString(bytes),
        };
    }

    private static Sprite? ReadSprite(string name, byte[] bytes, string note)
    {
        if (Sprite.Decode(name, bytes) is not { } sprite)
            return null;
        var (width, height) = (sprite.Texture.Width, sprite.Texture.Height);
        // The borders are widths measured from each edge: "100 4 5 6 7" on a 50 by 40 picture
        // stretches the part from (4, 5) to (44, 33). Any other count of numbers leaves the sprite
        // as decoded.
        return note.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray() switch
        {
            [var density] => sprite with { Density = density },
            [var density, var left, var top, var right, var bottom] =>
                sprite with { Density = density, StretchedPart = new(left, top, width - right, height - bottom) },
            _ => sprite,
        };
    }

    private static Atlas? ReadAtlas(byte[] bytes)
    {
        using var pictures = Bundle.Open(bytes);
        // The empty folder matches every entry. The spread loads them all before the inner bundle
        // is disposed.
        return pictures is null ? null : new Atlas([.. pictures.LoadFolder("").OfType<Sprite>()]);
    }

    /// <summary>
    /// Keeps the order of the JSON keys, which BundleManifest passes on.
    /// </summary>
    private static OrderedDictionary<string, T> ReadMap<T>(byte[] json) =>
        JsonSerializer.Deserialize<OrderedDictionary<string, T>>(json) ?? [];
}
