using System.Globalization;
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

    /// <summary>The nickname in the form that is stored, or a refusal.</summary>
    public static string Checked(string typed)
    {
        var nickname = NameText.Normalised(string.Create(typed.Length, typed, Fold));
        return string.IsNullOrWhiteSpace(nickname) || nickname.Length > MaxLength || NameText.HasHidden(nickname)
            || IsDefaultPattern(nickname)
            ? throw new Refusal(Messages.BadNickname)
            : nickname;
    }

    /// <summary>Folds what the canonical form keeps apart, by hand, as the process runs without culture data.</summary>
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
}
