/*
 * Builds the application's archive and the bundles in memory, and only then empties the output
 * folders and writes, so a fault found while reading or zipping leaves the last output in place.
 * Zip stores assets uncompressed, and WriteDeflated compresses each bundle as a whole.
 * WriteBundles names the bundles by their content and lists them in two further files, whose own
 * names are fixed.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace GoStop.Packer;

/// <summary>
/// Writes "shipped/", which goes with the application, and "bundles/", which a resource server serves as it stands.
/// The same content always gives the same bytes, so a bundle is downloaded again only when it has changed.
/// </summary>
internal sealed class Packer(ContentFolder content, string output)
{
    /// <summary>
    /// Given to each entry, because the time of packing would change the bytes and so the bundles'
    /// names.
    /// </summary>
    private static readonly DateTime fixedDate = new(2000, 1, 1);

    public void PackAll()
    {
        var (ui, sprites) = (content.Pictures("ui"), content.Pictures("sprites"));
        var application = Zip([.. content.Layouts("theme", "scenes", "popups", "transitions"), .. ui, .. sprites]);
        var bundles = new Dictionary<string, byte[]>
        {
            ["cards"] = Zip([Atlas("card2")]),
            ["sprites"] = Zip([Atlas("emoji"), .. sprites]),
            ["tiles"] = Zip(content.Layouts("tiles")),
            ["texts"] = Zip([LanguageTable.Join(content.Files("texts", "*.json")), content.File("chatText.json")]),
            ["sounds"] = Zip(content.Files("sounds", "*")),
        };

        File.WriteAllBytes(Path.Combine(EmptyFolder("shipped"), "application.zip"), application);
        var served = EmptyFolder("bundles");
        WriteBundles(served, bundles);
        // These two are also served as plain files. Single demands exactly one picture of that
        // name.
        foreach (var name in (string[])["avatar_default", "avatar_default_female"])
            File.WriteAllBytes(Path.Combine(served, $"{name}.png"), ui.Single(picture => picture.Name == name).Bytes);
    }

    private static void WriteBundles(string folder, Dictionary<string, byte[]> bundles)
    {
        var list = new XElement("AssetBundleDepend");
        foreach (var (name, bytes) in bundles)
        {
            // The digest is of the archive before compression. Its first 12 hex digits follow the
            // name, as in "cards-" and 12 digits.
            var stem = $"{name}-{Convert.ToHexStringLower(SHA256.HashData(bytes))[..12]}";
            var size = WriteDeflated(folder, stem, bytes);
            list.Add(new XElement(
                "Bundle", new XAttribute("NAME", name), new XElement("VALUE", stem), new XElement("SIZE", size)));
        }

        // Each bundle is listed with an empty array.
        var noNeeds = bundles.Keys.ToDictionary(name => name, _ => Array.Empty<string>());
        var needs = JsonSerializer.SerializeToUtf8Bytes(noNeeds);
        WriteDeflated(folder, "assetBundleManifest", Zip([new Asset("assetBundleManifest.manifest", needs)]));
        WriteDeflated(folder, "assetBundleDepend", Encoding.UTF8.GetBytes(list.ToString()));
    }

    private static long WriteDeflated(string folder, string stem, byte[] bytes)
    {
        using var file = File.Create(Path.Combine(folder, stem + ".bytes"));
        // The deflater writes its last bytes when disposed of, so the length is right only after
        // this block. Leaving the file open lets it be read.
        using (var deflater = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true))
            deflater.Write(bytes);
        return file.Length;
    }

    private static byte[] Zip(IEnumerable<Asset> assets)
    {
        var byName = new Dictionary<string, Asset>(StringComparer.OrdinalIgnoreCase);
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var asset in assets)
            {
                // Names are compared without folder, extension or case, so "ui/Back.png" and
                // "popups/back.xml" clash.
                if (!byName.TryAdd(asset.Name, asset))
                    throw new ContentException($"{asset.Path} has the same name as {byName[asset.Name].Path}.");
                var entry = archive.CreateEntry(asset.Path, CompressionLevel.NoCompression);
                (entry.Comment, entry.LastWriteTime) = (asset.Note, fixedDate);
                using var stream = entry.Open();
                stream.Write(asset.Bytes);
            }
        }

        // The archive writes its directory when disposed of, so the bytes are complete only here.
        return bytes.ToArray();
    }

    /// <summary>
    /// An atlas is an archive within the bundle's archive.
    /// </summary>
    private Asset Atlas(string name) => new(name + ".atlas", Zip(content.Pictures(name)));

    private string EmptyFolder(string name)
    {
        var folder = Directory.CreateDirectory(Path.Combine(output, name));
        // Bundles of older content have other names, so they would pile up if they were not
        // deleted.
        Array.ForEach(folder.GetFiles(), file => file.Delete());
        return folder.FullName;
    }
}
