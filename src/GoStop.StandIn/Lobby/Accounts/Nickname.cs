using System.Globalization;
using System.Text;
using GoStop.StandIn.Core;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Accounts;

/// <summary>
/// What other players see of someone. Full-width letters and the digits of every script are kept as their plain
/// forms, so that look-alikes become the same, and it may carry nothing that is invisible or turns the text around,
/// nor pass for a new player.
/// </summary>
internal static class Nickname
{
    public const int MaxLength = 12;

    private const string DefaultPrefix = "손님";
    private const char FullWidthFirst = '\uFF01', FullWidthLast = '\uFF5E', IdeographicSpace = '\u3000';

    /// <summary>The nickname of a new account, which no player can choose.</summary>
    public static string Default(string id) => DefaultPrefix + id;

    public static string Checked(string typed)
    {
        var nickname = string.Create(typed.Length, typed, Fold);
        return string.IsNullOrWhiteSpace(nickname) || nickname.Length > MaxLength || HasHidden(nickname)
            || IsDefaultPattern(nickname)
            ? throw new Refusal(Messages.BadNickname)
            : nickname;
    }

    /// <summary>The process runs without the culture data that a full normalisation needs, so this folds by hand.</summary>
    private static void Fold(Span<char> folded, string typed)
    {
        for (var i = 0; i < typed.Length; i++)
        {
            var letter = typed[i];
            folded[i] = letter switch
            {
                >= FullWidthFirst and <= FullWidthLast => (char)(letter - FullWidthFirst + '!'),
                IdeographicSpace => ' ',
                _ when CharUnicodeInfo.GetDecimalDigitValue(letter) is var digit and >= 0 => (char)('0' + digit),
                _ => letter,
            };
        }
    }

    private static bool IsDefaultPattern(string nickname) =>
        nickname.StartsWith(DefaultPrefix, StringComparison.Ordinal)
        && nickname.Length > DefaultPrefix.Length
        && nickname.AsSpan(DefaultPrefix.Length).Trim().ToString().All(char.IsDigit);

    /// <summary>
    /// Controls, format characters (zero-width ones and the marks that change direction among them), halves of a
    /// broken pair, and the Hangul fillers, which draw as nothing.
    /// </summary>
    private static bool HasHidden(string nickname)
    {
        for (var i = 0; i < nickname.Length;)
        {
            if (!Rune.TryGetRuneAt(nickname, i, out var letter) || IsHidden(letter))
                return true;
            i += letter.Utf16SequenceLength;
        }

        return false;
    }

    private static bool IsHidden(Rune letter) =>
        Rune.GetUnicodeCategory(letter) is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
        || letter.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0;
}
