namespace GoStop.Client.Lobby;

/// <summary>Turns a picture file into the small PNG that the server takes as an avatar.</summary>
internal static class AvatarPicture
{
    private static readonly SKSamplingOptions smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <returns>The picture, shrunk if a side is longer than allowed. Null when the bytes are no picture.</returns>
    public static SKImage? Load(byte[] file, int longestSide)
    {
        // The player's own photo may be large: it is shrunk here, before it is ever drawn.
        using var picture = Sprite.Decode("avatar", file, (long)Sprite.LongestSide * Sprite.LongestSide)?.Texture;
        if (picture is null || !IsWhole(file))
            return null;
        var scale = Math.Min(1, (float)longestSide / Math.Max(picture.Width, picture.Height));
        return Redraw(picture, new SKSizeI(Scaled(picture.Width), Scaled(picture.Height)));

        int Scaled(int side) => Math.Max(1, (int)MathF.Round(side * scale));
    }

    /// <summary>A copy of the pixels alone, without what else the file held, such as a photo's place.</summary>
    public static SKImage Redraw(SKImage source, SKSizeI size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        surface.Canvas.DrawImage(source, SKRect.Create(size), smooth);
        return surface.Snapshot();
    }

    /// <param name="token">The session's token, which shows the server whose picture it is.</param>
    public static MultipartFormDataContent UploadForm(string userId, string token, SKImage picture)
    {
        using var png = picture.Encode(SKEncodedImageFormat.Png, quality: 100);
        var file = new ByteArrayContent(png.ToArray()) { Headers = { ContentType = new("image/png") } };
        // The names are quoted as a browser quotes them, since not every server reads bare ones.
        return new MultipartFormDataContent
        {
            { new StringContent("3"), "\"Name\"" },
            { file, $"\"{userId}\"", $"\"{userId}.png\"" },
            { new StringContent(token), "\"token\"" },
        };
    }

    /// <summary>A file that is cut short would still draw, with a blank where the rest belongs.</summary>
    private static bool IsWhole(byte[] file)
    {
        using var codec = SKCodec.Create(new MemoryStream(file));
        return codec?.GetPixels(out _) == SKCodecResult.Success;
    }
}
