/*
 * Checks that SoundClip.Decode refuses a clip whose last page claims far more sound than it holds.
 * WithLastGranule changes the claim and signs the page again with Checksum, so that the refusal
 * can't be put down to a damaged page.
 */
using System.Buffers.Binary;

namespace GoStop.Engine.Tests;

public class SoundClipTests
{
    private static readonly byte[] click =
        File.ReadAllBytes(Path.Combine(Repository.Root, "content", "sounds", "effects", "btn_01.ogg"));

    [Fact]
    public void A_clip_whose_last_page_promises_hours_of_sound_is_not_believed()
    {
        Assert.InRange(SoundClip.Decode("click", click)!.Seconds, 0.01f, 5);
        // A day of sound at 48,000 samples a second, about 4.1 thousand million samples.
        var claimed = WithLastGranule(click, 48_000L * 60 * 60 * 24);

        Assert.Null(SoundClip.Decode("click", claimed));
    }

    /// <summary>The clip with its last page's sample position changed, and the page's checksum made right again.</summary>
    private static byte[] WithLastGranule(byte[] ogg, long granule)
    {
        var copy = ogg.ToArray();
        var page = copy.AsSpan().LastIndexOf("OggS"u8);
        BinaryPrimitives.WriteInt64LittleEndian(copy.AsSpan(page + 6), granule);
        var segments = copy[page + 26];
        // A page is a header of 27 bytes, a table with one byte for each segment, and the
        // segments, whose lengths the table gives.
        var length = 27 + segments + copy.AsSpan(page + 27, segments).ToArray().Sum(size => size);
        // Ogg takes the checksum with its own four bytes at zero.
        copy.AsSpan(page + 22, 4).Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(page + 22), Checksum(copy.AsSpan(page, length)));
        return copy;
    }

    /// <summary>
    /// The CRC that Ogg uses: highest bit first, starting from zero and with no inversion at the
    /// end, so the CRC-32 of zip files would not match.
    /// </summary>
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var sum = 0u;
        foreach (var b in bytes)
        {
            sum ^= (uint)b << 24;
            for (var bit = 0; bit < 8; bit++)
                sum = (sum & 0x8000_0000) != 0 ? (sum << 1) ^ 0x04C1_1DB7 : sum << 1;
        }

        return sum;
    }
}
