namespace GoStop.Engine;

/// <summary>A picture that an <see cref="Image"/> can show. Its pixels are decoded when it is first drawn.</summary>
public sealed record Sprite(string Name, SKImage Texture)
{
    private const int LongestSide = 8192;

    /// <summary>Pixels to one canvas unit.</summary>
    public float Density { get; init; } = 1;

    /// <summary>For a sprite that stretches in nine parts, its middle one, in pixels.</summary>
    public SKRectI? StretchedPart { get; init; }

    public Vector2 Size => new Vector2(Texture.Width, Texture.Height) / Density;

    /// <returns>Null when the bytes are no picture, or one too large to show.</returns>
    public static Sprite? Decode(string name, byte[] bytes) =>
        bytes.Length > 0 && SKImage.FromEncodedData(bytes) is { Width: <= LongestSide, Height: <= LongestSide } texture
            ? new Sprite(name, texture)
            : null;
}
