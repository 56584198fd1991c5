/*
 * Reads PNG files row by row through PngRows and holds the result against SKCodec, which decodes
 * the same bytes at once. The files are made in memory, by Noise or by HostileWeb.OneColourPng. A
 * reader from PngRows.Open fills a buffer of four bytes a pixel at each Next, and returns false
 * once it has no further row to give.
 */
namespace GoStop.Engine.Tests;

public class PngRowsTests
{
    [Theory]
    // Colour with and without alpha, grey, sixteen bits a sample, and one bit a pixel from a palette.
    [InlineData(SKColorType.Rgba8888, SKAlphaType.Unpremul)]
    [InlineData(SKColorType.Rgb888x, SKAlphaType.Opaque)]
    [InlineData(SKColorType.Gray8, SKAlphaType.Opaque)]
    [InlineData(SKColorType.Rgba16161616, SKAlphaType.Unpremul)]
    [InlineData(SKColorType.Unknown, SKAlphaType.Opaque)]
    public void Rows_read_one_by_one_are_the_rows_of_the_whole_picture(SKColorType kind, SKAlphaType alpha)
    {
        var file = kind == SKColorType.Unknown ? HostileWeb.OneColourPng(37, SKColors.Teal) : Noise(kind, alpha);
        // The one-colour picture is 37 by 37, so its height is 23 + 14; the noise pictures are 37
        // by 23.
        using var whole = new SKBitmap(new SKImageInfo(37, 23 + (kind == SKColorType.Unknown ? 14 : 0),
            SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var codec = SKCodec.Create(new MemoryStream(file)))
            Assert.Equal(SKCodecResult.Success, codec.GetPixels(whole.Info, whole.GetPixels()));

        using var rows = PngRows.Open(file)!;
        var row = new byte[whole.Width * 4];
        for (var y = 0; y < whole.Height; y++)
        {
            Assert.True(rows.Next(row));
            var expected = whole.GetPixelSpan().Slice(y * whole.RowBytes, row.Length);
            // A difference of one is let through, as room for rounding when samples are narrowed
            // or multiplied by their alpha.
            for (var index = 0; index < row.Length; index++)
                Assert.True(Math.Abs(row[index] - expected[index]) <= 1, $"row {y}, byte {index}");
        }

        Assert.False(rows.Next(row));
    }

    [Fact]
    public void A_file_that_is_no_png_or_breaks_off_gives_no_rows_past_its_end()
    {
        var file = Noise(SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var cut = PngRows.Open(file[..(file.Length / 2)])!;
        var row = new byte[37 * 4];

        Assert.Null(PngRows.Open([1, 2, 3]));
        // Twenty bytes end inside the header chunk, after the width, so the size of the picture
        // can't be known.
        Assert.Null(PngRows.Open(file[..20]));
        Assert.True(cut.Next(row));
        Assert.False(Enumerable.Range(0, 23).All(_ => cut.Next(row)));
    }

    /// <summary>A small picture of random pixels, so that the encoder uses each of its ways of filtering a row.</summary>
    private static byte[] Noise(SKColorType kind, SKAlphaType alpha)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(37, 23, kind, alpha));
        // The seed is the enum's own value, so each kind gets the same pixels on every run.
        var random = new Random(kind.GetHashCode());
        for (var y = 0; y < bitmap.Height; y++)
        {
            // Next never sets the top bit, so alpha runs from 0 to 127, unless the picture is
            // opaque and alpha is forced to 255.
            for (var x = 0; x < bitmap.Width; x++)
                bitmap.SetPixel(x, y, new SKColor((uint)random.Next() | (alpha == SKAlphaType.Opaque ? 0xFF000000 : 0)));
        }

        using var encoded = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }
}
