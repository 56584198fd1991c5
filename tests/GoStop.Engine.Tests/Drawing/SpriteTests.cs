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
        var file = HostileWeb.OneColourPng(width, height, SKColors.Black);

        using var sprite = Sprite.Decode("bomb", file)?.Texture;
        using var fitted = Sprite.DecodeToFit("bomb", file, new SKSizeI(100, 100))?.Texture;

        Assert.True(file.Length < 64 << 10, $"{file.Length} bytes");
        Assert.Equal(shown, sprite is not null);
        Assert.Equal(shown, fitted is not null);
    }

    [Theory]
    // Shrunk as its rows come; shrunk by the format itself, to just the size, or partly and then as its rows come;
    // already small enough.
    [InlineData(SKEncodedImageFormat.Png, 400, 200, 100, 50)]
    [InlineData(SKEncodedImageFormat.Jpeg, 800, 800, 100, 100)]
    [InlineData(SKEncodedImageFormat.Jpeg, 1000, 500, 100, 50)]
    [InlineData(SKEncodedImageFormat.Png, 60, 80, 60, 80)]
    public void A_picture_is_decoded_at_no_more_than_its_box_and_keeps_its_look_and_its_size_on_the_canvas(
        SKEncodedImageFormat format, int width, int height, int decodedWidth, int decodedHeight)
    {
        var file = HalvesPicture(width, height, format);

        var sprite = Sprite.DecodeToFit("halves", file, new SKSizeI(100, 100))!;
        using var texture = sprite.Texture;

        Assert.Equal((decodedWidth, decodedHeight), (texture.Width, texture.Height));
        Assert.Equal(new Vector2(width, height), sprite.Size);
        using var pixels = texture.PeekPixels();
        var (left, right) = (pixels.GetPixelColor(decodedWidth / 10, decodedHeight / 2),
            pixels.GetPixelColor(decodedWidth * 9 / 10, decodedHeight / 2));
        // A JPEG comes back near its colours, not on them.
        Assert.True(left.Red > 200 && left.Blue < 60, $"{left}");
        Assert.True(right.Blue > 200 && right.Red < 60, $"{right}");
    }

    [Theory]
    // Fitted inside a box, as a picture that keeps its proportions is drawn; covering it, as a cropped or stretched one
    // is, so that its shorter side is not drawn larger than it was decoded; and never enlarged either way.
    [InlineData(false, 400, 300, 100, 75)]
    [InlineData(true, 400, 300, 134, 100)]
    [InlineData(true, 60, 80, 60, 80)]
    public void A_picture_drawn_over_its_whole_box_is_decoded_to_cover_it(
        bool covering, int width, int height, int decodedWidth, int decodedHeight)
    {
        var file = HalvesPicture(width, height, SKEncodedImageFormat.Png);

        using var texture = Sprite.DecodeToFit("halves", file, new SKSizeI(100, 100), covering)!.Texture;

        Assert.Equal((decodedWidth, decodedHeight), (texture.Width, texture.Height));
    }

    [Theory]
    // Opaque colour; colour that lets some or all through; grey; sixteen bits a sample.
    [InlineData(SKColorType.Rgba8888, 0xFFFF0000, 0xFF0000FF)]
    [InlineData(SKColorType.Rgba8888, 0x80FF8000, 0x00000000)]
    [InlineData(SKColorType.Gray8, 0xFF404040, 0xFFC0C0C0)]
    [InlineData(SKColorType.Rgba16161616, 0xFF20A0E0, 0xC0E0A020)]
    public void A_shrunk_picture_keeps_the_colours_of_the_whole_one(SKColorType kind, uint left, uint right)
    {
        var file = HalvesPicture(400, 200, SKEncodedImageFormat.Png, kind, left, right);
        using var whole = SKBitmap.Decode(file);

        using var texture = Sprite.DecodeToFit("halves", file, new SKSizeI(100, 100))!.Texture;

        using var pixels = texture.PeekPixels();
        Assert.Equal((100, 50), (pixels.Width, pixels.Height));
        foreach (var (x, wholeX) in new[] { (10, 40), (90, 360) })
        {
            var (shrunk, expected) = (pixels.GetPixelColor(x, 25), whole.GetPixel(wholeX, 100));
            Assert.True(Near(shrunk.Alpha, expected.Alpha) && (expected.Alpha == 0 || Near(shrunk.Red, expected.Red)
                && Near(shrunk.Green, expected.Green) && Near(shrunk.Blue, expected.Blue)), $"{shrunk} for {expected}");
        }

        static bool Near(byte value, byte expected) => Math.Abs(value - expected) <= 2;
    }

    [Fact]
    public void A_picture_whose_file_breaks_off_gives_no_sprite_rather_than_a_part()
    {
        var file = HalvesPicture(400, 200, SKEncodedImageFormat.Png);

        Assert.Null(Sprite.DecodeToFit("cut", file[..(file.Length / 2)], new SKSizeI(100, 100)));
        Assert.Null(Sprite.DecodeToFit("none", [], new SKSizeI(100, 100)));
    }

    /// <summary>A picture of one colour on its left half and another on its right, red and blue unless told.</summary>
    private static byte[] HalvesPicture(int width, int height, SKEncodedImageFormat format,
        SKColorType kind = SKColorType.Rgba8888, uint left = 0xFFFF0000, uint right = 0xFF0000FF)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, kind, SKAlphaType.Unpremul));
        bitmap.Erase(new SKColor(left));
        bitmap.Erase(new SKColor(right), SKRectI.Create(width / 2, 0, width - width / 2, height));
        using var encoded = bitmap.Encode(format, 95);
        return encoded.ToArray();
    }
}
