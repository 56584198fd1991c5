namespace GoStop.Engine;

/// <summary>
/// A picture that an <see cref="Image"/> can show. A bundled one is decoded when it is first drawn; a downloaded one at
/// once, on a worker, at the size that it is drawn.
/// </summary>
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

    /// <summary>The size on the canvas: the picture's own, in units, even when it was decoded smaller.</summary>
    public Vector2 Size => ownSize ?? new Vector2(Texture.Width, Texture.Height) / Density;

    // A picture shrunk to whole pixels has slightly different densities across and down.
    private Vector2? ownSize;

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
    /// Decodes the pixels at once, at no more than the given size in pixels: a picture larger than that is shrunk while
    /// it is read, its proportions kept, and never held whole. The sprite keeps the picture's own size in canvas units,
    /// with as much more density as it was shrunk. Meant for a worker.
    /// </summary>
    /// <returns>Null when the bytes are no picture, one that breaks off, or one whose claimed size is too large.</returns>
    public static Sprite? DecodeToFit(string name, byte[] bytes, SKSizeI most, bool covering = false)
    {
        using var codec = bytes.Length == 0 ? null : SKCodec.Create(new MemoryStream(bytes));
        // The header alone tells the claim, before anything is allocated for it.
        if (codec?.Info is not { Width: > 0 and <= LongestSide, Height: > 0 and <= LongestSide } info
            || (long)info.Width * info.Height > MostPixels)
            return null;
        var size = FittedDecoder.Fit(info.Size, most, covering);
        using var pixels = FittedDecoder.Decode(codec, bytes, size);
        if (pixels is null)
            return null;
        return new Sprite(name, SKImage.FromBitmap(pixels))
        {
            Density = (float)size.Width / info.Width,
            ownSize = new Vector2(info.Width, info.Height),
        };
    }
}
