/*
 * Supplies the packer's input: files below the content root, each with its path relative to that
 * root and with forward slashes. Layouts and pictures are also parsed as XML, so a malformed one
 * stops the packing with its path and line. Pictures go on to the Rasteriser and come back as
 * PNGs.
 */
using System.Xml;
using System.Xml.Linq;

namespace GoStop.Packer;

/// <summary>Reads the content's files as assets, in the order of their paths.</summary>
internal sealed class ContentFolder(string root, string drawingCache)
{
    /// <summary>
    /// A missing folder gives no assets. Ordinal order is the same under every culture, which keeps
    /// the archives' bytes the same.
    /// </summary>
    public IEnumerable<Asset> Files(string folder, string pattern) =>
        Directory.Exists(Path.Combine(root, folder))
            ? Directory.EnumerateFiles(Path.Combine(root, folder), pattern, SearchOption.AllDirectories)
                .Select(path => Path.GetRelativePath(root, path).Replace('\\', '/'))
                .Order(StringComparer.Ordinal)
                .Select(File)
            : [];

    public Asset File(string path) => System.IO.File.Exists(Path.Combine(root, path))
        ? new Asset(path, System.IO.File.ReadAllBytes(Path.Combine(root, path)))
        : throw new ContentException($"{path} is missing.");

    public IEnumerable<Asset> Layouts(params string[] folders) =>
        folders.SelectMany(folder => Files(folder, "*.xml")).Select(layout =>
        {
            // Only a check: the layout is passed on unchanged.
            Parse(layout);
            return layout;
        });

    public List<Asset> Pictures(string folder)
    {
        var sources = Files("pictures/" + folder, "*.svg").Select(svg => (File: svg, Root: Parse(svg))).ToList();
        // AsOrdered keeps the order of the paths although the drawing runs in parallel.
        return [.. sources.AsParallel().AsOrdered().Select(svg => Rasteriser.Draw(svg.File, svg.Root, drawingCache))];
    }

    private static XElement Parse(Asset file)
    {
        try
        {
            return XElement.Load(new MemoryStream(file.Bytes));
        }
        catch (XmlException fault)
        {
            throw new ContentException($"{file.Path}:{fault.LineNumber}: {fault.Message}");
        }
    }
}
