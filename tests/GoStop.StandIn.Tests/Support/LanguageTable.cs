/*
 * Gathers the text keys from the files beside the test program once, for checking the messages
 * that the server sends.
 */
using System.Text.Json;

namespace GoStop.StandIn.Tests.Support;

/// <summary>The keys of content/texts that have a text in every language.</summary>
internal static class LanguageTable
{
    private static readonly string[] Languages = ["Korean", "English", "Chinese", "Japanese"];

    private static readonly HashSet<string> Keys =
    [
        .. from file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "texts"))
           from entry in JsonElement.Parse(File.ReadAllBytes(file)).EnumerateObject()
           where Languages.All(language => entry.Value.Has(language))
           select entry.Name,
    ];

    public static bool Has(string key) => Keys.Contains(key);
}
