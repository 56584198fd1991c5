/*
 * Builds the shipped layouts and tiles in a test game and collects the language keys of their
 * labels that the Korean table lacks.
 */
namespace GoStop.Client.Tests;

public class LayoutTests
{
    [Fact]
    public void Every_layout_builds_and_every_label_in_it_has_its_text()
    {
        using var game = TestGame.AtLogin();
        var table = JsonNode.Parse((string)YumoABManager.GetAssetObject(enResType.Bytes, "LanguageTable")!)!["Korean"]!;
        var content = Path.Combine(Repository.Root, "content");
        var tiles = Directory.EnumerateFiles(content, "*.xml", SearchOption.AllDirectories)
            .Where(path => path.Contains(Path.Combine("content", "tiles")))
            .Select(path => YumoABManager.GetTemplate(Path.GetFileNameWithoutExtension(path))!);

        // The query is lazy, so the layouts are built only when Assert.Empty walks it, which must
        // happen while the game is alive. Labels with an empty key are skipped.
        var unknown = new[] { "scenes", "popups", "transitions" }.SelectMany(Shipped.Layouts).Concat(tiles)
            .SelectMany(layout => layout.Inspect(root => root.FindBelow<SetTextByLanguageType>().ToList()))
            .Select(label => (label.Owner.Path, Key: label.Owner.Get<Text>().Value))
            .Where(label => label.Key != "" && table[label.Key] is null);

        Assert.Empty(unknown);
    }
}
