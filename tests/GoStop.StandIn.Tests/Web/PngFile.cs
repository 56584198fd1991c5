using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using GoStop.StandIn.Web;

namespace GoStop.StandIn.Tests.Web;

/// <summary>Makes small PNG files, whole or with one fault, for the upload's checks.</summary>
internal static class PngFile
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <param name="rows">How many rows of zeros to pack; by default the ones that the sizes need.</param>
    /// <param name="extra">Chunks to put between the header (and palette) and the pixels.</param>
    public static byte[] Make(
        int width, int height, byte depth, byte colour, bool interlaced = false, bool withPalette = false,
        int? rows = null, byte filter = 0, Action<byte[]>? damage = null, (string Type, byte[] Data)[]? extra = null)
    {
        var bitsPerPixel = depth * colour switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        var passes = interlaced
            ? Adam7.Select(pass => (Span(width, pass.Column, pass.Step), Span(height, pass.Row, pass.RowStep)))
            : [(width, rows ?? height)];
        var lines = passes.Where(pass => pass.Item1 > 0)
            .SelectMany(pass => Enumerable.Repeat((pass.Item1 * bitsPerPixel + 7) / 8 + 1, pass.Item2));

        using var file = new MemoryStream();
        file.Write(Signature);
        Chunk(file, "IHDR", Header(width, height, depth, colour, interlaced));
        if (withPalette)
            Chunk(file, "PLTE", [0, 0, 0, 255, 255, 255]);
        foreach (var (type, data) in extra ?? [])
            Chunk(file, type, data);
        Chunk(file, "IDAT", Deflated(lines, filter));
        Chunk(file, "IEND", []);
        var bytes = file.ToArray();
        damage?.Invoke(bytes);
        return bytes;
    }

    public static byte[] Header(int width, int height, byte depth, byte colour, bool interlaced = false)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = (depth, colour, (byte)(interlaced ? 1 : 0));
        return header;
    }

    /// <summary>The first row and column of each pass of an interlaced picture, and their steps.</summary>
    private static readonly (int Row, int Column, int RowStep, int Step)[] Adam7 =
        [(0, 0, 8, 8), (0, 4, 8, 8), (4, 0, 8, 4), (0, 2, 4, 4), (2, 0, 4, 2), (0, 1, 2, 2), (1, 0, 2, 1)];

    private static int Span(int side, int start, int step) => side > start ? (side - start + step - 1) / step : 0;

    /// <summary>Rows of zeros, each led by its filter.</summary>
    private static byte[] Deflated(IEnumerable<int> lines, byte filter)
    {
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest))
        {
            foreach (var length in lines)
            {
                var row = new byte[length];
                row[0] = filter;
                zlib.Write(row);
            }
        }

        return packed.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Png.Crc(typed));
        file.Write(number);
    }
}
