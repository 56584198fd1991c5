using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace GoStop.Engine.Tests;

public class SpriteTests
{
    [Theory]
    [InlineData(2560, 1440, true)]
    [InlineData(2048, 2048, true)]
    [InlineData(2049, 2048, false)]
    [InlineData(8192, 8192, false)]
    [InlineData(8193, 1, false)]
    public void A_small_file_that_promises_a_huge_picture_is_no_sprite(int width, int height, bool shown)
    {
        var file = BlackPng(width, height);

        using var sprite = Sprite.Decode("bomb", file)?.Texture;

        Assert.True(file.Length < 64 << 10, $"{file.Length} bytes");
        Assert.Equal(shown, sprite is not null);
    }

    /// <summary>A black picture of one bit a pixel, which compresses to almost nothing.</summary>
    private static byte[] BlackPng(int width, int height)
    {
        using var rows = new MemoryStream();
        using (var deflater = new ZLibStream(rows, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + (width + 7) / 8];
            for (var y = 0; y < height; y++)
                deflater.Write(row);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 1;
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", rows.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        var number = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        png.Write(number);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = uint.MaxValue;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }

        return ~crc;
    }
}
