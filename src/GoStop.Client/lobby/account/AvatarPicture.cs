namespace GoStop.Client.Lobby;

/// <summary>
/// Turns a picture file into the small PNG that the server takes as an avatar. The player's own photo may be large,
/// so all of this runs on a worker.
/// </summary>
internal static class AvatarPicture
{
    /// <summary>The largest picture file that is read at all, in bytes.</summary>
    public const int LargestFile = 16 << 20;

    private const int ChunkBytes = 1 << 16;

    private static readonly SKSamplingOptions smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <summary>Why a file gives no avatar, as the player is told.</summary>
    public enum Refusal
    {
        None,
        NoPicture,
        TooLarge,
    }

    /// <summary>
    /// Reads, checks and shrinks a picture file. Cancelled, it stops at its next step and keeps nothing. A file that
    /// cannot be read is refused like one that is no picture.
    /// </summary>
    /// <returns>The picture, shrunk if a side is longer than allowed; or, without one, why not.</returns>
    public static Loaded Load(string path, int longestSide, CancellationToken cancel)
    {
        try
        {
            var loaded = Read(path, longestSide, cancel);
            if (!cancel.IsCancellationRequested)
                return loaded;
            loaded.Picture?.Dispose();
            return loaded with { Picture = null, Refusal = Refusal.NoPicture, Why = "it was given up" };
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            return new Loaded(null, 0, Refusal.NoPicture, $"reading it failed with {fault.GetType().Name}");
        }
    }

    private static Loaded Read(string path, int longestSide, CancellationToken cancel)
    {
        var length = new FileInfo(path) is { Exists: true } file ? file.Length : 0;
        // A pipe or a device tells no size, and might never end.
        if (length == 0)
            return new Loaded(null, 0, Refusal.NoPicture, "it is missing, or tells no size");
        if (length > LargestFile)
            return new Loaded(null, length, Refusal.TooLarge, $"it has {length} bytes");

        var bytes = ReadWhole(path, (int)length, cancel);
        using var codec = bytes is null ? null : SKCodec.Create(new MemoryStream(bytes));
        if (codec is null)
            return new Loaded(null, length, Refusal.NoPicture, "it is no picture");
        if (codec.Info is not { Width: <= Sprite.LongestSide, Height: <= Sprite.LongestSide } info)
            return new Loaded(null, length, Refusal.TooLarge, $"it has {codec.Info.Width}×{codec.Info.Height} pixels");

        var scale = Math.Min(1, (float)longestSide / Math.Max(info.Width, info.Height));
        cancel.ThrowIfCancellationRequested();
        using var pixels = Decode(codec, scale);
        if (pixels is null)
            return new Loaded(null, length, Refusal.NoPicture, "it is cut short or damaged");
        cancel.ThrowIfCancellationRequested();
        using var decoded = SKImage.FromBitmap(pixels);
        var picture = Redraw(decoded, new SKSizeI(Scaled(info.Width), Scaled(info.Height)));
        return new Loaded(picture, length, Refusal.None, "");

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
        var form = new MultipartFormDataContent
        {
            { new StringContent("3"), "\"Name\"" },
            { file, $"\"{userId}\"", $"\"{userId}.png\"" },
        };
        // In a header, which the server reads before the body: it refuses a stranger's picture unread.
        form.Headers.TryAddWithoutValidation("token", token);
        return form;
    }

    /// <summary>Exactly the bytes that the file had when it was measured, or null when it has fewer by now.</summary>
    private static byte[]? ReadWhole(string path, int length, CancellationToken cancel)
    {
        var bytes = new byte[length];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkBytes);
        for (int done = 0, read; done < length; done += read)
        {
            cancel.ThrowIfCancellationRequested();
            if ((read = stream.Read(bytes, done, Math.Min(ChunkBytes, length - done))) == 0)
                return null;
        }

        return bytes;
    }

    /// <summary>
    /// Decodes once, at the smallest size that the format offers and that is still no smaller than needed. A file
    /// that is cut short would still give pixels, with a blank where the rest belongs, so it gives none.
    /// </summary>
    private static SKBitmap? Decode(SKCodec codec, float scale)
    {
        var size = codec.GetScaledDimensions(scale);
        var bitmap = new SKBitmap(new SKImageInfo(size.Width, size.Height));
        if (codec.GetPixels(bitmap.Info, bitmap.GetPixels()) == SKCodecResult.Success)
        {
            // So that a picture of it shares its pixels instead of copying them.
            bitmap.SetImmutable();
            return bitmap;
        }

        bitmap.Dispose();
        return null;
    }

    /// <summary>What came of a picture file.</summary>
    /// <param name="Why">For the log: why it was refused, by its size and never by its content.</param>
    public sealed record Loaded(SKImage? Picture, long FileBytes, Refusal Refusal, string Why);
}
