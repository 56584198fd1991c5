/*
 * Open walks the chunks once, keeping the header, palette, transparency and the places of the
 * image data, and gives a reader only for a layout that can be read row by row. Each call of Next
 * inflates one filtered row, undoes its filter with the help of the row above, and turns its
 * samples into premultiplied RGBA. The inflater and the two row buffers carry over from call to
 * call, so rows come only from top to bottom. Next does not count them: the caller stops after
 * Height rows, or at the first false.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace GoStop.Engine;

/// <summary>
/// Reads the rows of a PNG file one after the other, as premultiplied RGBA, holding no more than two of them. The
/// general decoder wants room for the whole picture, which a small file of one colour may claim to be huge.
/// </summary>
internal sealed class PngRows : IDisposable
{
    private const int HeaderBytes = 13, Opaque = 255;

    private readonly ZLibStream inflater;
    private readonly int depth, colourType, samplesPerPixel, filterStep;
    /// <summary>
    /// What transparency holds depends on the colour type: one alpha for each palette entry, or a
    /// single key colour with two bytes to a sample.
    /// </summary>
    private readonly byte[] palette, transparency;
    /// <summary>
    /// Next swaps these two. Both start as zeros, which gives the first row the blank row above it
    /// that the filters expect.
    /// </summary>
    private byte[] row, previous;

    private PngRows(in Header header, byte[] palette, byte[] transparency, Stream data)
    {
        (Width, Height, depth, colourType) = (header.Width, header.Height, header.Depth, header.ColourType);
        (this.palette, this.transparency) = (palette, transparency);
        // Colour with alpha has four samples, plain colour three and grey with alpha two; grey and
        // palette pixels have one.
        samplesPerPixel = colourType switch
        {
            2 => 3,
            4 => 2,
            6 => 4,
            _ => 1,
        };
        var bitsPerPixel = samplesPerPixel * depth;
        // Filters work on bytes, and this is how far back the matching byte of the pixel to the
        // left lies: 6 for sixteen-bit RGB, but 1 for packed pixels, where several share a byte.
        filterStep = Math.Max(1, bitsPerPixel / 8);
        // Rounded up, as a row ends on a whole byte: 10 pixels of one bit take (10 + 7) / 8 = 2
        // bytes.
        var rowBytes = (int)(((long)Width * bitsPerPixel + 7) / 8);
        (row, previous) = (new byte[rowBytes], new byte[rowBytes]);
        inflater = new ZLibStream(data, CompressionMode.Decompress);
    }

    public int Width { get; }

    public int Height { get; }

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <returns>
    /// Null when the bytes are no PNG that this reads row by row: not one at all, or one whose rows come interlaced.
    /// </returns>
    public static PngRows? Open(byte[] file)
    {
        if (!file.AsSpan().StartsWith(Signature))
            return null;
        Header? header = null;
        byte[] palette = [], transparency = [];
        // Only places in the file are noted, so the array must stay unchanged for as long as rows
        // are read.
        var data = new ChunkData(file);
        // A chunk takes at least 12 bytes: four each for length, type and checksum, around data
        // that may be empty.
        for (var at = Signature.Length; at + 12 <= file.Length;)
        {
            var type = file.AsSpan(at + 4, 4);
            var start = at + 8;
            // A file that breaks off keeps the rows that it has.
            var length = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at)), (uint)(file.Length - start));
            var chunk = file.AsSpan(start, (int)length);
            if (type.SequenceEqual("IHDR"u8) && length == HeaderBytes)
                header = Header.Read(chunk);
            else if (type.SequenceEqual("PLTE"u8))
                palette = chunk.ToArray();
            else if (type.SequenceEqual("tRNS"u8))
                transparency = chunk.ToArray();
            else if (type.SequenceEqual("IDAT"u8))
                data.Add(start, (int)length);
            else if (type.SequenceEqual("IEND"u8))
                break;
            // Steps over the checksum, which is not compared. After a chunk that was cut short
            // this lies beyond the end of the file, which ends the loop.
            at = start + (int)length + 4;
        }

        // A palette picture needs at least one entry of three bytes.
        return header is { IsReadRowByRow: true } known && (known.ColourType != 3 || palette.Length >= 3)
            ? new PngRows(known, palette, transparency, data)
            : null;
    }

    /// <summary>Reads the next row into four bytes a pixel.</summary>
    /// <returns>False when the file breaks off or is damaged.</returns>
    public bool Next(Span<byte> rgba)
    {
        (row, previous) = (previous, row);
        try
        {
            // Each row starts with a byte that names its filter; ReadByte gives -1 once the data
            // has run out.
            var filter = inflater.ReadByte();
            if (filter is < 0 or > 4 || inflater.ReadAtLeast(row, row.Length, throwOnEndOfStream: false) < row.Length)
                return false;
            Unfilter(filter);
        }
        catch (InvalidDataException)
        {
            return false;
        }

        for (var x = 0; x < Width; x++)
            Pixel(x, rgba.Slice(x * 4, 4));
        return true;
    }

    public void Dispose() => inflater.Dispose();

    private void Unfilter(int filter)
    {
        // Has to run from left to right, since the byte to the left must already be restored when
        // it is used. Sums wrap at 256, so 200 + 100 gives 44.
        for (var index = 0; index < row.Length; index++)
        {
            int left = index >= filterStep ? row[index - filterStep] : 0, up = previous[index];
            int upLeft = index >= filterStep ? previous[index - filterStep] : 0;
            row[index] += filter switch
            {
                1 => (byte)left,
                2 => (byte)up,
                3 => (byte)((left + up) / 2),
                4 => Paeth(left, up, upLeft),
                _ => 0,
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to left + up - upLeft. With 10, 20 and 12 the guess is 18, the
    /// distances are 8, 2 and 6, and up wins. Ties go to left, then up, an order the format fixes.
    /// </summary>
    private static byte Paeth(int left, int up, int upLeft)
    {
        var guess = left + up - upLeft;
        var (toLeft, toUp, toUpLeft) = (Math.Abs(guess - left), Math.Abs(guess - up), Math.Abs(guess - upLeft));
        return (byte)(toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft);
    }

    private void Pixel(int x, Span<byte> rgba)
    {
        // Counts samples, not bytes; Sample finds the bits. At depth 2, sample 5 lies in byte 1,
        // shifted down by 8 - 2 - 2 = 4.
        var first = x * samplesPerPixel;
        int red, green, blue, alpha = Opaque;
        switch (colourType)
        {
            case 3:
                // The sample is an index and so is not scaled. One beyond the palette gives black,
                // and one beyond the transparency list is opaque.
                var entry = Sample(first);
                (red, green, blue) = entry * 3 + 2 < palette.Length
                    ? (palette[entry * 3], palette[entry * 3 + 1], palette[entry * 3 + 2])
                    : (0, 0, 0);
                alpha = entry < transparency.Length ? transparency[entry] : Opaque;
                break;
            case 0 or 4:
                red = green = blue = Scaled(Sample(first));
                if (colourType == 4)
                    alpha = Scaled(Sample(first + 1));
                else if (IsTransparentKey(first, 1))
                    alpha = 0;
                break;
            default:
                (red, green, blue) = (Scaled(Sample(first)), Scaled(Sample(first + 1)), Scaled(Sample(first + 2)));
                if (colourType == 6)
                    alpha = Scaled(Sample(first + 3));
                else if (IsTransparentKey(first, 3))
                    alpha = 0;
                break;
        }

        rgba[0] = Premultiplied(red, alpha);
        rgba[1] = Premultiplied(green, alpha);
        rgba[2] = Premultiplied(blue, alpha);
        rgba[3] = (byte)alpha;
    }

    /// <summary>A sample at its own depth: of sixteen bits, of eight, or packed several to a byte.</summary>
    private int Sample(int index) => depth switch
    {
        16 => (row[index * 2] << 8) | row[index * 2 + 1],
        8 => row[index],
        _ => (row[index * depth / 8] >> (8 - depth - index * depth % 8)) & ((1 << depth) - 1),
    };

    /// <summary>
    /// Stretches a packed sample over the full range, so that at depth 2 the values 0 to 3 become
    /// 0, 85, 170 and 255. Sixteen bits keep their high byte.
    /// </summary>
    private int Scaled(int sample) => depth switch
    {
        16 => sample >> 8,
        8 => sample,
        _ => sample * 255 / ((1 << depth) - 1),
    };

    /// <summary>Whether a grey or colour pixel is the one colour that the file marks as see-through.</summary>
    private bool IsTransparentKey(int first, int samples)
    {
        if (transparency.Length < samples * 2)
            return false;
        for (var sample = 0; sample < samples; sample++)
        {
            // Compared before scaling, since two different sixteen-bit samples may share a high
            // byte and only one of them be the key.
            if (BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(sample * 2)) != Sample(first + sample))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Adding 127 rounds to the nearest: 100 at alpha 129 is 50.6 and gives 51, not 50.
    /// </summary>
    private static byte Premultiplied(int colour, int alpha) => (byte)((colour * alpha + 127) / 255);

    private readonly record struct Header(int Width, int Height, int Depth, int ColourType, bool IsPlain)
    {
        /// <summary>
        /// Lists the pairs of colour type and depth that the format allows. IsPlain adds that the
        /// compression, filter and interlace bytes are all zero.
        /// </summary>
        public bool IsReadRowByRow => Width > 0 && Height > 0 && IsPlain && (ColourType, Depth) switch
        {
            (0, 1 or 2 or 4 or 8 or 16) or (3, 1 or 2 or 4 or 8) or (2 or 4 or 6, 8 or 16) => true,
            _ => false,
        };

        /// <summary>
        /// Needs all 13 header bytes, which Open checks first. Sides too large for an int are
        /// capped rather than turned negative.
        /// </summary>
        public static Header Read(ReadOnlySpan<byte> chunk) => new(
            (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(chunk), int.MaxValue),
            (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(chunk[4..]), int.MaxValue),
            chunk[8], chunk[9], IsPlain: chunk[10] == 0 && chunk[11] == 0 && chunk[12] == 0);
    }

    /// <summary>The data chunks of a file, read as one stream without copying them out.</summary>
    private sealed class ChunkData(byte[] file) : Stream
    {
        private readonly List<(int Start, int Length)> parts = [];
        /// <summary>
        /// The part being read, and how many of its bytes are already handed out.
        /// </summary>
        private int part, offset;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public void Add(int start, int length) => parts.Add((start, length));

        public override int Read(byte[] buffer, int start, int count) => Read(buffer.AsSpan(start, count));

        public override int Read(Span<byte> buffer)
        {
            // Passes over finished and empty parts, since returning 0 for an empty one would tell
            // the inflater that the data has ended.
            while (part < parts.Count && offset == parts[part].Length)
                (part, offset) = (part + 1, 0);
            if (part == parts.Count)
                return 0;
            var (from, length) = parts[part];
            // A read stops at the end of its part, so it may give fewer bytes than asked for; the
            // next call goes on in the following part.
            var count = Math.Min(buffer.Length, length - offset);
            file.AsSpan(from + offset, count).CopyTo(buffer);
            offset += count;
            return count;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
