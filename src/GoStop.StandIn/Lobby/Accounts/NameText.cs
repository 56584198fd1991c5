using System.Globalization;
using System.Text;

namespace GoStop.StandIn.Lobby.Accounts;

/// <summary>
/// What every name that players choose must be, so that none can pass for another: composed in the canonical way,
/// with nothing that draws as nothing and no mark that has no letter to sit on.
/// </summary>
internal static class NameText
{
    /// <summary>
    /// The code points that Unicode calls default-ignorable: a text shows without them, so a name with one of them
    /// looks like the name without it. Among them are the Hangul fillers, variation selectors and invisible marks.
    /// </summary>
    private static readonly (int First, int Last)[] DefaultIgnorable =
    [
        (0x00AD, 0x00AD), (0x034F, 0x034F), (0x061C, 0x061C), (0x115F, 0x1160), (0x17B4, 0x17B5), (0x180B, 0x180F),
        (0x200B, 0x200F), (0x202A, 0x202E), (0x2060, 0x206F), (0x3164, 0x3164), (0xFE00, 0xFE0F), (0xFEFF, 0xFEFF),
        (0xFFA0, 0xFFA0), (0xFFF0, 0xFFF8), (0x1BCA0, 0x1BCA3), (0x1D173, 0x1D17A), (0xE0000, 0xE0FFF),
    ];

    /// <summary>The form in which a name is checked, stored and looked up.</summary>
    public static string Normalised(string typed) => Canonical.Compose(typed);

    /// <summary>
    /// Whether the name has something that cannot be seen: a control, a format character, a character that is not
    /// assigned or is for private use, half of a broken pair, a default-ignorable one, or a mark with no base.
    /// </summary>
    public static bool HasHidden(string name)
    {
        var canCarryMark = false;
        for (var i = 0; i < name.Length;)
        {
            if (!Rune.TryGetRuneAt(name, i, out var letter) || IsHidden(letter))
                return true;

            var category = Rune.GetUnicodeCategory(letter);
            if (IsMark(category))
            {
                if (!canCarryMark)
                    return true;
            }
            else
            {
                canCarryMark = !IsBlank(category);
            }

            i += letter.Utf16SequenceLength;
        }

        return false;
    }

    private static bool IsHidden(Rune letter) =>
        Rune.GetUnicodeCategory(letter) is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
        || Array.Exists(DefaultIgnorable, range => letter.Value >= range.First && letter.Value <= range.Last);

    private static bool IsMark(UnicodeCategory category) => category is UnicodeCategory.NonSpacingMark
        or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>A space or a separator, after which a mark would stand alone.</summary>
    private static bool IsBlank(UnicodeCategory category) => category is UnicodeCategory.SpaceSeparator
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
