/*
 * Draws an SVG at twice its size and returns the PNG with the note that goes into its zip entry.
 * The cached file's name holds a digest of the source, so an edited SVG is drawn anew. The note is
 * not cached but worked out from the parsed root each time. ContentFolder calls Draw from several
 * threads at once.
 */
using System.Security.Cryptography;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace GoStop.Packer;

/// <summary>Turns an SVG into a PNG. What it has drawn before it takes from a cache.</summary>
internal static class Rasteriser
{
    private const int Density = 2;

    public static Asset Draw(Asset svg, XElement root, string cacheFolder)
    {
        if (root.Name.LocalName != "svg")
            throw new ContentException($"{svg.Path} is no SVG.");

        var digest = Convert.ToHexString(SHA256.HashData(svg.Bytes))[..16];
        var cached = Path.Combine(cacheFolder, $"{svg.Name}-{digest}.png");
        if (!File.Exists(cached))
        {
            Directory.CreateDirectory(cacheFolder);
            // Writing to a draft and then moving it keeps an interrupted write from passing for a
            // finished picture.
            File.WriteAllBytes(cached + ".draft", Render(svg));
            File.Move(cached + ".draft", cached, overwrite: true);
        }

        // A "data-slice" of "4 4 8 8" gives the note "2 8 8 16 16", and none gives "2".
        var note = string.Join(' ', [Density, .. BordersOf(svg, root)]);
        return new Asset(Path.ChangeExtension(svg.Path, ".png"), File.ReadAllBytes(cached), note);
    }

    /// <summary>
    /// Each border must fit a ushort, so parsing and doubling it as an int cannot overflow.
    /// </summary>
    private static IEnumerable<int> BordersOf(Asset svg, XElement root) =>
        ((string?)root.Attribute("data-slice"))?.Split(' ') switch
        {
            null => [],
            { Length: 4 } borders when borders.All(border => ushort.TryParse(border, out _)) =>
                borders.Select(border => int.Parse(border) * Density),
            _ => throw new ContentException($"{svg.Path}: \"data-slice\" takes four whole numbers."),
        };

    private static byte[] Render(Asset source)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(new MemoryStream(source.Bytes))
            ?? throw new ContentException($"{source.Path} cannot be drawn.");
        var size = picture.CullRect.Size;
        // A picture of 24 by 16 gets 48 by 32 pixels, and a fraction of a pixel is cut off.
        var pixels = new SKImageInfo((int)(size.Width * Density), (int)(size.Height * Density));
        using var surface = SKSurface.Create(pixels) ?? throw new ContentException($"{source.Path} has no size.");
        surface.Canvas.Scale(Density);
        surface.Canvas.DrawPicture(picture);
        using var image = surface.Snapshot();
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }
}
