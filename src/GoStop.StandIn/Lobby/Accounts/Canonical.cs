/*
 * Compose returns a text unchanged when nothing in it can combine. Otherwise it passes one list of
 * code points through three steps: split the letters fully, sort the marks, join what belongs
 * together. Joining compares the classes of neighbouring marks, so it counts on the sort before
 * it. Hangul is worked out by arithmetic, other letters from tables parsed on first need.
 */
using System.Globalization;
using System.Text;

namespace GoStop.StandIn.Lobby.Accounts;

/// <summary>
/// Brings a text to its canonical composed form (NFC), so that the same letters typed in two ways are the same text.
/// The process runs without the culture data that the runtime's own normalisation needs, so this does it by the book,
/// from <see cref="CanonicalData"/> and the arithmetic of the Hangul syllables.
/// </summary>
internal static class Canonical
{
    /// <summary>
    /// TailFirst is one below the first real tail, so that a tail index of 0 can mean a syllable
    /// without one.
    /// </summary>
    private const int SyllableFirst = 0xAC00, LeadFirst = 0x1100, VowelFirst = 0x1161, TailFirst = 0x11A7;
    private const int LeadCount = 19, VowelCount = 21, TailCount = 28;
    private const int SyllablesPerLead = VowelCount * TailCount, SyllableCount = LeadCount * SyllablesPerLead;

    private static readonly Lazy<Tables> tables = new(Tables.Read);

    public static string Compose(string text)
    {
        // Most names are plain letters or whole syllables, which are composed already.
        if (text.All(IsComposedAlone))
            return text;

        var letters = new List<int>(text.Length);
        // Walking by rune keeps surrogate pairs whole and turns a lone surrogate into U+FFFD, as
        // ConvertFromUtf32 below would throw on the surrogate itself.
        foreach (var rune in text.EnumerateRunes())
            Decompose(rune.Value, letters);
        PutMarksInOrder(letters);
        ComposeInPlace(letters);

        var composed = new StringBuilder(letters.Count);
        letters.ForEach(letter => composed.Append(char.ConvertFromUtf32(letter)));
        return composed.ToString();
    }

    /// <summary>
    /// There are no combining marks below U+0300, and a loose Hangul vowel or tail fails the test,
    /// so a text that passes has no neighbours to join.
    /// </summary>
    private static bool IsComposedAlone(char letter) =>
        letter < '\u0300' || letter - SyllableFirst is >= 0 and < SyllableCount;

    private static void Decompose(int letter, List<int> into)
    {
        var syllable = letter - SyllableFirst;
        if (syllable is >= 0 and < SyllableCount)
        {
            // For U+D55C the index is 10588: lead 18, vowel 0 and tail 4 give U+1112, U+1161,
            // U+11AB.
            into.Add(LeadFirst + (syllable / SyllablesPerLead));
            into.Add(VowelFirst + (syllable % SyllablesPerLead / TailCount));
            if (syllable % TailCount != 0)
                into.Add(TailFirst + (syllable % TailCount));
        }
        else if (tables.Value.Decompositions.TryGetValue(letter, out var parts))
        {
            foreach (var part in parts)
                Decompose(part, into);
        }
        else
        {
            into.Add(letter);
        }
    }

    /// <summary>Marks that follow a letter are sorted by their class, those of one class kept in order.</summary>
    private static void PutMarksInOrder(List<int> letters)
    {
        for (var i = 1; i < letters.Count; i++)
        {
            var place = i;
            // An insertion sort in which class 0 is a wall: such a letter is not moved and no mark
            // passes it. Classes 230, 220 become 220, 230.
            while (place > 0 && ClassOf(letters[place]) is var later and > 0 && ClassOf(letters[place - 1]) > later)
            {
                (letters[place - 1], letters[place]) = (letters[place], letters[place - 1]);
                place--;
            }
        }
    }

    /// <summary>Joins a letter with a later mark, unless a letter or a mark of as high a class is between.</summary>
    private static void ComposeInPlace(List<int> letters)
    {
        if (letters.Count == 0)
            return;

        var (starter, kept) = (0, 1);
        // A lastClass of 0 means that nothing stands between the starter and the next letter. A
        // text that opens with a mark gets int.MaxValue, so its second letter is not joined to
        // that mark.
        var lastClass = ClassOf(letters[0]) == 0 ? 0 : int.MaxValue;
        for (var i = 1; i < letters.Count; i++)
        {
            var (letter, letterClass) = (letters[i], ClassOf(letters[i]));
            if ((lastClass < letterClass || lastClass == 0) && Composite(letters[starter], letter) is { } composite)
            {
                // The joined letter is dropped and lastClass stays as it was, so it does not block
                // the marks after it.
                letters[starter] = composite;
                continue;
            }

            if (letterClass == 0)
                starter = kept;
            lastClass = letterClass;
            letters[kept++] = letter;
        }

        letters.RemoveRange(kept, letters.Count - kept);
    }

    private static int? Composite(int first, int second)
    {
        var (lead, vowel, tail) = (first - LeadFirst, second - VowelFirst, second - TailFirst);
        if (lead is >= 0 and < LeadCount && vowel is >= 0 and < VowelCount)
            return SyllableFirst + (((lead * VowelCount) + vowel) * TailCount);
        var syllable = first - SyllableFirst;
        // A syllable takes a tail only if it has none yet: U+D558 with U+11AB gives U+D55C.
        if (syllable is >= 0 and < SyllableCount && syllable % TailCount == 0 && tail is > 0 and < TailCount)
            return first + tail;
        return tables.Value.Composites.TryGetValue((first, second), out var composite) ? composite : null;
    }

    private static int ClassOf(int letter) => tables.Value.Classes.GetValueOrDefault(letter);

    private sealed record Tables(
        Dictionary<int, int[]> Decompositions, Dictionary<(int, int), int> Composites, Dictionary<int, int> Classes)
    {
        public static Tables Read()
        {
            var tables = new Tables([], [], []);
            foreach (var entry in CanonicalData.Decompositions.Split([';', '\n'], Trimmed))
            {
                // An entry is a letter and its parts in hex. With "+" the pair may be joined
                // again, so "+E9 65 301" would fill both tables and "E9 65 301" just the first.
                var numbers = Array.ConvertAll(entry.TrimStart('+').Split(' '), Number);
                tables.Decompositions[numbers[0]] = numbers[1..];
                if (entry.StartsWith('+'))
                    tables.Composites[(numbers[1], numbers[2])] = numbers[0];
            }

            foreach (var entry in CanonicalData.Classes.Split([' ', '\n'], Trimmed))
            {
                // Code points are hex, one alone or an inclusive range, while the class is
                // decimal. For one alone, [^1] is the same element as [0].
                var (letters, value) = (entry.Split(':')[0].Split('-'), entry.Split(':')[1]);
                for (var letter = Number(letters[0]); letter <= Number(letters[^1]); letter++)
                    tables.Classes[letter] = int.Parse(value, CultureInfo.InvariantCulture);
            }

            return tables;
        }

        private const StringSplitOptions Trimmed =
            StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries;

        private static int Number(string hex) => int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
    }
}
