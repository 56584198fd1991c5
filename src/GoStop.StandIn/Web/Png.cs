using System.Buffers.Binary;

namespace GoStop.StandIn.Web;

/// <summary>Checks the outline of a PNG file without decoding it.</summary>
internal static class Png
{
    private const int WidthOffset = 16;
    private const int HeightOffset = 20;

    /// <summary>The signature, then the length and name of the header chunk.</summary>
    private static ReadOnlySpan<byte> Opening =>
        [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52];

    /// <summary>The end chunk, which is the same in every file.</summary>
    private static ReadOnlySpan<byte> Ending => [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>The sides are bounded since other players' clients decode the file, however small it is.</summary>
    public static bool IsPicture(ReadOnlySpan<byte> file, int maxSide) =>
        file.StartsWith(Opening)
        && file.EndsWith(Ending)
        && file.IndexOf("IDAT"u8) > HeightOffset
        && IsWithin(file[WidthOffset..], maxSide)
        && IsWithin(file[HeightOffset..], maxSide);

    private static bool IsWithin(ReadOnlySpan<byte> side, int max) =>
        BinaryPrimitives.ReadInt32BigEndian(side) is > 0 and var pixels && pixels <= max;
}
