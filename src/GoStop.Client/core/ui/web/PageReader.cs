using System.Text;
using AngleSharp.Dom;
using AngleSharp.Html.Dom;
using AngleSharp.Html.Parser;
using Look = GoStop.Client.Core.PageBlock.Look;

namespace GoStop.Client.Core;

/// <summary>
/// Turns HTML into a column of blocks. Scripts, styles and pictures are left out. A page of more elements, of
/// deeper nesting or of more to submit than a payment page needs is refused whole.
/// </summary>
public sealed class PageReader
{
    public const int MostElements = 10_000;

    // The walk is recursive, and a page must not be able to overflow the stack.
    public const int DeepestNesting = 200;

    /// <summary>
    /// Every button carries its form's fields, so a small page of many buttons and fields would multiply them. What
    /// all buttons carry together, in characters, is bounded.
    /// </summary>
    public const int MostSubmitted = 1 << 20;

    // The parser itself stops nesting a little deeper than the walk goes, so a deeper page is still seen to be one.
    private const int ParserDepth = DeepestNesting + 10;

    private readonly Uri address;
    private readonly List<PageBlock> blocks = [];
    private readonly StringBuilder line = new();
    private readonly Dictionary<IHtmlFormElement, List<KeyValuePair<string, string>>> hiddenFields = [];
    private long submitted;

    private PageReader(Uri address) => this.address = address;

    /// <param name="address">Where the page came from. Its links are relative to that.</param>
    /// <returns>Null when the page has more elements, deeper nesting or more to submit than the bounds allow.</returns>
    public static List<PageBlock>? Read(byte[] html, Uri address)
    {
        var elements = 0;
        var options = new HtmlParserOptions
        {
            MaximumDepth = ParserDepth,
            OnCreated = (_, _) =>
            {
                if (++elements > MostElements)
                    throw new PastBounds();
            },
        };
        try
        {
            using var document = new HtmlParser(options).ParseDocument(new MemoryStream(html));
            var reader = new PageReader(address);
            reader.ReadNode(document.Body, Look.Paragraph, depth: 0);
            return reader.blocks;
        }
        catch (PastBounds)
        {
            return null;
        }
    }

    private void ReadNode(INode? node, Look look, int depth)
    {
        switch (node)
        {
            case IText text:
                line.Append(text.Data);
                break;
            case IHtmlScriptElement or IHtmlStyleElement or IHtmlElement { IsHidden: true }:
                break;
            case IElement element when BlockOf(element) is { } block:
                EndLine(look);
                blocks.Add(block);
                break;
            case IElement when depth >= DeepestNesting:
                throw new PastBounds();
            case IElement element:
                ReadChildren(element, look, depth);
                break;
        }
    }

    private void ReadChildren(IElement element, Look outer, int depth)
    {
        var own = LookOf(element, outer);
        if (own is not null)
            EndLine(outer);
        foreach (var child in element.ChildNodes)
            ReadNode(child, own ?? outer, depth + 1);
        if (own is { } look)
            EndLine(look);
    }

    /// <returns>Null for an element whose text runs on in the line around it.</returns>
    private static Look? LookOf(IElement element, Look outer) => element.LocalName switch
    {
        "h1" => Look.Title,
        "h2" or "h3" or "h4" or "h5" or "h6" => Look.Heading,
        "small" => Look.SmallPrint,
        "a" or "b" or "code" or "em" or "i" or "label" or "span" or "strong" or "u" => null,
        _ => outer,
    };

    /// <summary>The block of an element that is shown as a whole.</summary>
    private PageBlock? BlockOf(IElement element) => element switch
    {
        IHtmlHrElement => new PageBlock(Look.Rule, ""),
        IHtmlTableRowElement { Cells: [var name, var value] } when element.QuerySelector("a, button, input") is null =>
            new PageBlock(Look.Row, Tidy(name.TextContent), Value: Tidy(value.TextContent)),
        IHtmlAnchorElement when element.GetAttribute("href") is { } href =>
            new PageBlock(Look.Link, Tidy(element.TextContent), element.Id ?? "", new PageTarget(Resolve(href))),
        IHtmlButtonElement { Type: "submit", Form: { } form } => ButtonOf(form, element, element.TextContent),
        IHtmlInputElement { Type: "submit", Form: { } form } input => ButtonOf(form, element, input.Value),
        _ => null,
    };

    private PageBlock ButtonOf(IHtmlFormElement form, IElement button, string caption)
    {
        var look = blocks.Exists(block => block.Kind == Look.MainButton) ? Look.Button : Look.MainButton;
        return new PageBlock(look, Tidy(caption), button.Id ?? "", Submission(form, button));
    }

    private PageTarget Submission(IHtmlFormElement form, IElement button)
    {
        if (!hiddenFields.TryGetValue(form, out var hidden))
            hiddenFields[form] = hidden = [.. FieldsOf(form.QuerySelectorAll("input[type=hidden]"))];
        var fields = hidden.Concat(FieldsOf([button])).ToList();
        // A field costs at least one, also when it is empty.
        if ((submitted += fields.Sum(field => field.Key.Length + field.Value.Length + 1L)) > MostSubmitted)
            throw new PastBounds();
        var action = Resolve(form.GetAttribute("action") ?? "");
        if (action is null || "post".Equals(form.GetAttribute("method"), StringComparison.OrdinalIgnoreCase))
            return new PageTarget(action, fields);

        var query = fields.Select(field => $"{Uri.EscapeDataString(field.Key)}={Uri.EscapeDataString(field.Value)}");
        return new PageTarget(new UriBuilder(action) { Query = string.Join('&', query) }.Uri);
    }

    private static IEnumerable<KeyValuePair<string, string>> FieldsOf(IEnumerable<IElement> fields) => fields
        .Where(field => field.HasAttribute("name"))
        .Select(field => KeyValuePair.Create(field.GetAttribute("name")!, field.GetAttribute("value") ?? ""));

    private Uri? Resolve(string link) => Uri.TryCreate(address, link, out var resolved) ? resolved : null;

    private void EndLine(Look look)
    {
        if (Tidy(line.ToString()) is { Length: > 0 } text)
            blocks.Add(new PageBlock(look, text));
        line.Clear();
    }

    private static string Tidy(string text) =>
        string.Join(' ', text.Split([' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries));

    private sealed class PastBounds : Exception;
}
