using System.Buffers.Binary;
using System.IO.Compression;

namespace GoStop.StandIn.Web;

/// <summary>
/// Decodes a PNG file as far as it takes to know that it is whole: its chunks and their checksums, a header of a
/// known kind, and pixel data that inflates to exactly the rows that the header declares, each with a known filter.
/// </summary>
internal static class Png
{
    private const int HeaderLength = 13;
    private const int ChunkOverhead = 12;
    private const byte HighestFilter = 4;
    private const int MaxPaletteColours = 256;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The sides are bounded since other players' clients decode the file, however small it is.</summary>
    public static bool IsPicture(ReadOnlySpan<byte> file, int maxSide)
    {
        if (!file.StartsWith(Signature))
            return false;

        using var pixels = new MemoryStream();
        Header? header = null;
        var hasPalette = false;
        var hasEnded = false;
        var rest = file[Signature.Length..];
        while (!rest.IsEmpty && !hasEnded)
        {
            if (rest.Length < ChunkOverhead || BinaryPrimitives.ReadUInt32BigEndian(rest) > rest.Length - ChunkOverhead)
                return false;

            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(rest);
            var type = rest.Slice(4, 4);
            var data = rest.Slice(8, length);
            if (Crc(rest.Slice(4, length + 4)) != BinaryPrimitives.ReadUInt32BigEndian(rest[(8 + length)..]))
                return false;

            rest = rest[(length + ChunkOverhead)..];
            if (header is null)
            {
                if (!type.SequenceEqual("IHDR"u8) || (header = Header.Read(data, maxSide)) is null)
                    return false;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (hasPalette || !IsPalette(data))
                    return false;
                hasPalette = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                pixels.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                hasEnded = true;
            }
            else if (IsCritical(type))
            {
                // A second header too: what a reader cannot place, it cannot show.
                return false;
            }
        }

        return hasEnded && rest.IsEmpty && header is { } known && (hasPalette || !known.NeedsPalette)
            && HasRowsOf(known, pixels);
    }

    /// <summary>One to 256 colours of three bytes each.</summary>
    private static bool IsPalette(ReadOnlySpan<byte> data) =>
        data.Length is > 0 and <= MaxPaletteColours * 3 && data.Length % 3 == 0;

    /// <summary>An upper-case first letter marks a chunk that a reader must know; the others may be skipped.</summary>
    private static bool IsCritical(ReadOnlySpan<byte> type) => char.IsAsciiLetterUpper((char)type[0]);

    /// <summary>Inflates one row at a time, so a file that claims more than it holds costs no more than its rows.</summary>
    private static bool HasRowsOf(Header header, MemoryStream pixels)
    {
        pixels.Position = 0;
        try
        {
            using var inflated = new ZLibStream(pixels, CompressionMode.Decompress);
            var row = new byte[header.RowBytes(header.Width) + 1];
            foreach (var (width, height) in header.Passes())
            {
                var line = row.AsSpan(0, header.RowBytes(width) + 1);
                for (var y = 0; y < height; y++)
                {
                    if (inflated.ReadAtLeast(line, line.Length, throwOnEndOfStream: false) < line.Length
                        || line[0] > HighestFilter)
                    {
                        return false;
                    }
                }
            }

            return inflated.Read(row, 0, 1) == 0;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    /// <summary>The checksum of a chunk's type and data.</summary>
    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = uint.MaxValue;
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < table.Length; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }

    private sealed record Header(int Width, int Height, int BitsPerPixel, bool NeedsPalette, bool IsInterlaced)
    {
        /// <summary>The first row and column of each of the seven passes of an interlaced picture, and their steps.</summary>
        private static readonly (int Row, int Column, int RowStep, int ColumnStep)[] Interlacing =
            [(0, 0, 8, 8), (0, 4, 8, 8), (4, 0, 8, 4), (0, 2, 4, 4), (2, 0, 4, 2), (0, 1, 2, 2), (1, 0, 2, 1)];

        public static Header? Read(ReadOnlySpan<byte> data, int maxSide)
        {
            if (data.Length != HeaderLength)
                return null;

            var width = BinaryPrimitives.ReadInt32BigEndian(data);
            var height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            var (depth, colour) = (data[8], data[9]);
            int? channels = colour switch
            {
                0 when depth is 1 or 2 or 4 or 8 or 16 => 1,
                3 when depth is 1 or 2 or 4 or 8 => 1,
                2 or 4 or 6 when depth is 8 or 16 => colour switch { 2 => 3, 4 => 2, _ => 4 },
                _ => null,
            };
            return width is > 0 && width <= maxSide && height is > 0 && height <= maxSide && channels is { } count
                && data[10] == 0 && data[11] == 0 && data[12] <= 1
                ? new Header(width, height, count * depth, colour == 3, data[12] == 1)
                : null;
        }

        public int RowBytes(int width) => (width * BitsPerPixel + 7) / 8;

        /// <summary>The sizes of the pictures that the rows come in; an empty pass has no rows at all.</summary>
        public IEnumerable<(int Width, int Height)> Passes() => IsInterlaced
            ? Interlacing
                .Select(pass => (Span(Width, pass.Column, pass.ColumnStep), Span(Height, pass.Row, pass.RowStep)))
                .Where(pass => pass.Item1 > 0 && pass.Item2 > 0)
            : [(Width, Height)];

        private static int Span(int side, int start, int step) => Math.Max(side - start + step - 1, 0) / step;
    }
}
