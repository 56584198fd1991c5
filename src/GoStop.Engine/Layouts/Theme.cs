using System.Collections.Immutable;
using System.Text.RegularExpressions;

namespace GoStop.Engine;

/// <summary>
/// The colours and pieces that all layouts share. A piece is an object with parameters, used like a tag.
/// </summary>
internal sealed partial class Theme
{
    private readonly Dictionary<string, SKColor> colors = [];
    private readonly Dictionary<string, Element> pieces = [];

    public Theme(IEnumerable<Element> files)
    {
        foreach (var entry in files.SelectMany(file => file.Children))
        {
            var isNew = entry switch
            {
                { Tag: "Piece", Name: { } name, Children.Count: 1 } => pieces.TryAdd(name, entry),
                { Tag: "Color", Name: { } name }
                    when Colors.TryParse(entry.Attributes.GetValueOrDefault("value"), out var color) =>
                    colors.TryAdd(name, color),
                _ => throw entry.Fault("A theme holds named colours with a value, and named pieces of one element."),
            };
            if (!isNew)
                throw entry.Fault($"\"{entry.Name}\" is defined twice.");
        }
    }

    public SKColor ColorOf(string text) => Colors.TryParse(text, out var color) || colors.TryGetValue(text, out color)
        ? color
        : throw new FormatException($"There is no colour \"{text}\".");

    /// <summary>Replaces every use of a piece by what the piece stands for.</summary>
    public Element Expand(Element element) => Expand(element, []);

    /// <param name="open">
    /// The pieces being expanded. Inside its own definition, a piece's tag means the component.
    /// </param>
    private Element Expand(Element use, ImmutableHashSet<string> open)
    {
        var children = use.Children.ConvertAll(child => Expand(child, open));
        if (use.Name is null || open.Contains(use.Tag) || !pieces.TryGetValue(use.Tag, out var piece))
            return use with { Children = children };

        var body = Substitute(piece.Children[0], use, piece);
        var passedOn = use.Attributes.Where(pair => pair.Key == "name" || !piece.Attributes.ContainsKey(pair.Key));
        foreach (var (key, value) in passedOn)
            body.Attributes[key] = value;
        body = Expand(body, open.Add(use.Tag));

        // The user's components join the piece's root; its objects go where the piece has its slot.
        body.Children.AddRange(children.Where(child => child is { Name: null, Tag: not "Slot" }));
        var objects = children.FindAll(child => child is not { Name: null, Tag: not "Slot" });
        if (!FillSlot(body, objects))
            body.Children.AddRange(objects);
        return body;
    }

    private static Element Substitute(Element part, Element use, Element piece)
    {
        string Filled(string text) => Parameter().Replace(text, match =>
            use.Attributes.GetValueOrDefault(match.Groups[1].Value)
            ?? piece.Attributes.GetValueOrDefault(match.Groups[1].Value)
            ?? throw part.Fault($"The piece has no parameter {match.Value}."));

        // An attribute that comes out empty is left out, and so is an element whose "if" is empty or false.
        var attributes = part.Attributes.Where(pair => pair.Key != "if")
            .Select(pair => KeyValuePair.Create(pair.Key, Filled(pair.Value))).Where(pair => pair.Value != "");
        var children = part.Children
            .Where(child => Filled(child.Attributes.GetValueOrDefault("if", "true")) is not ("" or "false"))
            .Select(child => Substitute(child, use, piece));
        return new Element(part.Tag, new(attributes), [.. children], use.Place);
    }

    private static bool FillSlot(Element element, List<Element> objects)
    {
        var slot = element.Children.FindIndex(child => child.Tag == "Slot");
        if (slot < 0)
            return element.Children.Any(child => FillSlot(child, objects));
        element.Children.RemoveAt(slot);
        element.Children.InsertRange(slot, objects);
        return true;
    }

    [GeneratedRegex(@"\{([a-zA-Z]+)\}")]
    private static partial Regex Parameter();
}
