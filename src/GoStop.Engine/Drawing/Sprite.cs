namespace GoStop.Engine;

/// <summary>A picture that an <see cref="Image"/> can show. Its pixels are decoded when it is first drawn.</summary>
public sealed record Sprite(string Name, SKImage Texture)
{
    public const int LongestSide = 8192;

    /// <summary>
    /// A picture from outside may have at most this many pixels, a little more than one that fills the screen at the
    /// packer's density. Its pixels are decoded on the frame loop when it is first drawn, and a small file of one
    /// colour can promise a huge picture.
    /// </summary>
    public const long MostPixels = 2048 * 2048;

    /// <summary>Pixels to one canvas unit.</summary>
    public float Density { get; init; } = 1;

    /// <summary>For a sprite that stretches in nine parts, its middle one, in pixels.</summary>
    public SKRectI? StretchedPart { get; init; }

    public Vector2 Size => new Vector2(Texture.Width, Texture.Height) / Density;

    /// <param name="mostPixels">Larger only for a picture that is shrunk before anything draws it.</param>
    /// <returns>Null when the bytes are no picture, or one too large to show.</returns>
    public static Sprite? Decode(string name, byte[] bytes, long mostPixels = MostPixels)
    {
        if (bytes.Length == 0 || SKImage.FromEncodedData(bytes) is not { } texture)
            return null;
        if (texture is { Width: <= LongestSide, Height: <= LongestSide }
            && (long)texture.Width * texture.Height <= mostPixels)
            return new Sprite(name, texture);
        texture.Dispose();
        return null;
    }

    /// <summary>
    /// Decodes the pixels at once and keeps none of the encoded bytes, which may be far larger than the pixels. Meant
    /// for a worker.
    /// </summary>
    public static Sprite? DecodeNow(string name, byte[] bytes, long mostPixels = MostPixels)
    {
        if (Decode(name, bytes, mostPixels) is not { } encoded)
            return null;
        using (encoded.Texture)
        {
            var pixels = encoded.Texture.ToRasterImage(ensurePixelData: true);
            return pixels is null ? null : encoded with { Texture = pixels };
        }
    }
}
