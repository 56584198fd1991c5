namespace GoStop.Client.Core;

/// <summary>One piece of a page, on a line of its own.</summary>
/// <param name="Id">The element's id, which names its object; empty when it has none.</param>
/// <param name="Value">The second cell of a row.</param>
public sealed record PageBlock(
    PageBlock.Look Kind, string Text, string Id = "", PageTarget? Target = null, string Value = "")
{
    /// <summary>In the order of <see cref="PageView.blocks"/>.</summary>
    public enum Look
    {
        Title,
        Heading,
        Paragraph,
        SmallPrint,
        Row,
        Rule,
        Link,
        MainButton,
        Button,
    }
}
