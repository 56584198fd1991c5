namespace GoStop.Desktop.Tests;

/// <summary>Compares two pictures of the same screen square by square, as an eye at some distance would.</summary>
internal static class Pictures
{
    /// <summary>The side of a square, in pixels: about a letter of a label.</summary>
    public const int Square = 16;

    public static readonly SKRectI Screen = SKRectI.Create(1280, 720);

    /// <summary>How far apart the average colours of each two squares at the same place are, square by square.</summary>
    public static IEnumerable<double> Differences(SKBitmap one, SKBitmap other, SKRectI area, int side = Square)
    {
        for (var top = area.Top; top + side <= area.Bottom; top += side)
        {
            for (var left = area.Left; left + side <= area.Right; left += side)
            {
                var square = SKRectI.Create(left, top, side, side);
                yield return Vector3.Distance(AverageOf(one, square), AverageOf(other, square));
            }
        }
    }

    public static void Save(SKBitmap picture, string name)
    {
        using var file = File.Create(Repository.ScreenPath(name));
        picture.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    private static Vector3 AverageOf(SKBitmap picture, SKRectI square)
    {
        var sum = Vector3.Zero;
        for (var y = square.Top; y < square.Bottom; y++)
        {
            for (var x = square.Left; x < square.Right; x++)
            {
                var pixel = picture.GetPixel(x, y);
                sum += new Vector3(pixel.Red, pixel.Green, pixel.Blue);
            }
        }

        return sum / (square.Width * square.Height);
    }
}
