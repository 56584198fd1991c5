/*
 * Turns hex colour text into an SKColor, or gives false and the default colour for anything else.
 */
namespace GoStop.Engine;

public static class Colors
{
    /// <summary>Reads "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out SKColor color)
    {
        color = default;
        if (text is not ['#', .. { Length: 6 or 8 } digits]
            || !uint.TryParse(digits, System.Globalization.NumberStyles.AllowHexSpecifier, null, out var value))
        {
            return false;
        }

        // Alpha moves to the top byte: 0x11223380 becomes 0x80112233.
        color = digits.Length == 6 ? value | 0xFF000000 : uint.RotateRight(value, 8);
        return true;
    }
}
