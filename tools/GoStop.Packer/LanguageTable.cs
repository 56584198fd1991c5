/*
 * Turns files that map a key to its text in each language into one table that maps a language to
 * its keys and texts. Each key needs a text in all four languages, with the same placeholders, and
 * may occur in one file only. The first breach throws, so a partial table is never returned.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace GoStop.Packer;

/// <summary>
/// Joins the features' text files into the one table that the client loads, a section for each language.
/// </summary>
internal static partial class LanguageTable
{
    private static readonly string[] languages = ["Chinese", "English", "Japanese", "Korean"];
    private static readonly string allLanguages = string.Join(", ", languages);
    /// <summary>
    /// A key repeated within one file is then a JsonException instead of quietly replacing the
    /// earlier one.
    /// </summary>
    private static readonly JsonSerializerOptions strict = new() { AllowDuplicateProperties = false };

    public static Asset Join(IEnumerable<Asset> files)
    {
        var table = languages.ToDictionary(language => language, _ => new Dictionary<string, string>());
        foreach (var file in files)
        {
            foreach (var (key, texts) in Read(file))
            {
                if (!languages.All(language => texts.GetValueOrDefault(language) is { Length: > 0 }))
                    throw new ContentException($"{file.Path}: \"{key}\" needs a text in {allLanguages}.");
                // This compares all the texts given, including those in a language outside the
                // four, which do not reach the table.
                if (texts.Values.Select(PlaceholdersOf).Distinct().Count() > 1)
                    throw new ContentException($"{file.Path}: the texts of \"{key}\" differ in their placeholders.");
                if (!languages.All(language => table[language].TryAdd(key, texts[language])))
                    throw new ContentException($"{file.Path}: \"{key}\" is in another file too.");
            }
        }

        return new Asset("LanguageTable.json", JsonSerializer.SerializeToUtf8Bytes(table));
    }

    private static Dictionary<string, Dictionary<string, string>> Read(Asset file)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(file.Bytes, strict) ?? [];
        }
        catch (JsonException fault)
        {
            // The exception counts lines from zero.
            throw new ContentException($"{file.Path}:{fault.LineNumber + 1}: {fault.Message}");
        }
    }

    /// <summary>
    /// "{1} of {0}, {1}" gives "{0}{1}", so a translation may reorder or repeat its placeholders.
    /// </summary>
    private static string PlaceholdersOf(string text) =>
        string.Concat(Placeholder().Matches(text).Select(match => match.Value).Distinct().Order());

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
