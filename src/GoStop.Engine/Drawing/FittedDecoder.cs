using System.Runtime.InteropServices;

namespace GoStop.Engine;

/// <summary>
/// Decodes a picture file straight to the size that it is shown at. A file's rows are read one by one and averaged
/// down as they come, so a small file that claims a huge picture costs a row or two of it, never the whole. Only a
/// file whose format gives no rows in order, such as an interlaced one, is decoded whole first, within the pixel cap.
/// </summary>
internal static class FittedDecoder
{
    private const int BytesPerPixel = 4;

    /// <summary>
    /// The size of a picture fitted into a box, its proportions kept and never enlarged: inside the box, or covering it
    /// for a picture that is cropped or stretched to the box, so that neither side is drawn larger than decoded.
    /// </summary>
    public static SKSizeI Fit(SKSizeI picture, SKSizeI box, bool covering = false)
    {
        var (across, down) = ((double)box.Width / picture.Width, (double)box.Height / picture.Height);
        var scale = Math.Min(1, covering ? Math.Max(across, down) : Math.Min(across, down));
        return new SKSizeI(Scaled(picture.Width), Scaled(picture.Height));

        int Scaled(int side) => Math.Clamp((int)Math.Ceiling(side * scale - 1e-9), 1, side);
    }

    /// <param name="file">The codec's bytes, which a PNG's rows are read from.</param>
    /// <returns>Pixels of the given size, or null when the file breaks off or is damaged.</returns>
    public static SKBitmap? Decode(SKCodec codec, byte[] file, SKSizeI size)
    {
        var info = codec.Info;
        // A format that can shrink while it decodes, as some do by halves, does the first part of the work.
        var native = codec.GetScaledDimensions((float)size.Width / info.Width);
        if (native.Width < size.Width || native.Height < size.Height)
            native = info.Size;
        var rows = new SKImageInfo(native.Width, native.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (rows.Size == size)
            return Whole(codec, rows);

        var target = new SKBitmap(new SKImageInfo(size.Width, size.Height, rows.ColorType, rows.AlphaType));
        using var png = rows.Size == info.Size ? PngRows.Open(file) : null;
        var averaged = png is not null && png.Width == rows.Width && png.Height == rows.Height
            ? FromPng(png, target)
            : codec.ScanlineOrder == SKCodecScanlineOrder.TopDown
                && codec.StartScanlineDecode(rows) == SKCodecResult.Success
                    ? RowByRow(codec, rows, target)
                    : AllAtOnce(codec, rows, target);
        if (averaged)
        {
            target.SetImmutable();
            return target;
        }

        target.Dispose();
        return null;
    }

    private static SKBitmap? Whole(SKCodec codec, SKImageInfo info)
    {
        var bitmap = new SKBitmap(info);
        if (codec.GetPixels(info, bitmap.GetPixels()) == SKCodecResult.Success)
        {
            bitmap.SetImmutable();
            return bitmap;
        }

        bitmap.Dispose();
        return null;
    }

    private static bool RowByRow(SKCodec codec, SKImageInfo rows, SKBitmap target)
    {
        var row = new byte[rows.RowBytes];
        var pinned = GCHandle.Alloc(row, GCHandleType.Pinned);
        try
        {
            var averager = new Averager(rows.Width, rows.Height, target);
            for (var y = 0; y < rows.Height; y++)
            {
                if (codec.GetScanlines(pinned.AddrOfPinnedObject(), 1, row.Length) != 1)
                    return false;
                averager.Add(row);
            }

            return true;
        }
        finally
        {
            pinned.Free();
        }
    }

    private static bool FromPng(PngRows png, SKBitmap target)
    {
        var row = new byte[png.Width * BytesPerPixel];
        var averager = new Averager(png.Width, png.Height, target);
        for (var y = 0; y < png.Height; y++)
        {
            if (!png.Next(row))
                return false;
            averager.Add(row);
        }

        return true;
    }

    /// <summary>For a file whose rows do not come in order, such as an interlaced one: bounded by the pixel cap.</summary>
    private static bool AllAtOnce(SKCodec codec, SKImageInfo rows, SKBitmap target)
    {
        using var whole = Whole(codec, rows);
        if (whole is null)
            return false;
        var averager = new Averager(rows.Width, rows.Height, target);
        var pixels = whole.GetPixelSpan();
        for (var y = 0; y < rows.Height; y++)
            averager.Add(pixels.Slice(y * whole.RowBytes, rows.RowBytes));
        return true;
    }

    /// <summary>Averages each block of the source's pixels into one of the target's, a source row at a time.</summary>
    private sealed class Averager
    {
        private readonly int sourceHeight, targetHeight;
        private readonly SKBitmap target;
        private readonly int[] columnOf;
        private readonly int[] columnWidths;
        private readonly long[] sums;
        private int sourceRow, rowsInSum;

        public Averager(int sourceWidth, int sourceHeight, SKBitmap target)
        {
            (this.sourceHeight, targetHeight, this.target) = (sourceHeight, target.Height, target);
            columnOf = new int[sourceWidth];
            columnWidths = new int[target.Width];
            for (var x = 0; x < sourceWidth; x++)
                columnWidths[columnOf[x] = (int)((long)x * target.Width / sourceWidth)]++;
            sums = new long[target.Width * BytesPerPixel];
        }

        public void Add(ReadOnlySpan<byte> row)
        {
            for (var x = 0; x < columnOf.Length; x++)
            {
                var (from, to) = (x * BytesPerPixel, columnOf[x] * BytesPerPixel);
                for (var channel = 0; channel < BytesPerPixel; channel++)
                    sums[to + channel] += row[from + channel];
            }

            rowsInSum++;
            var targetRow = TargetRowOf(sourceRow++);
            if (sourceRow < sourceHeight && TargetRowOf(sourceRow) == targetRow)
                return;
            var line = target.GetPixelSpan().Slice(targetRow * target.RowBytes, target.Width * BytesPerPixel);
            for (var index = 0; index < sums.Length; index++)
            {
                var count = (long)columnWidths[index / BytesPerPixel] * rowsInSum;
                line[index] = (byte)((sums[index] + count / 2) / count);
            }

            Array.Clear(sums);
            rowsInSum = 0;
        }

        private int TargetRowOf(int row) => (int)((long)row * targetHeight / sourceHeight);
    }
}
