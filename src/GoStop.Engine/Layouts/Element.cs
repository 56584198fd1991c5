using System.Xml;
using System.Xml.Linq;

namespace GoStop.Engine;

/// <summary>An element of a layout file, and where it stands.</summary>
internal sealed record Element(
    string Tag, OrderedDictionary<string, string> Attributes, List<Element> Children, string Place)
{
    /// <summary>
    /// An element with a name is an object of its own; one without is a part of the object around it.
    /// </summary>
    public string? Name => Attributes.GetValueOrDefault("name");

    public static Element Parse(string file, Stream xml)
    {
        try
        {
            return From(XDocument.Load(xml, LoadOptions.SetLineInfo).Root!, file);
        }
        catch (XmlException fault)
        {
            throw new LayoutException($"{file}:{fault.LineNumber}: {fault.Message}");
        }
    }

    public LayoutException Fault(string what) => new($"{Place}: {what}");

    private static Element From(XElement xml, string file) => new(
        xml.Name.LocalName,
        new(xml.Attributes().Select(attribute => KeyValuePair.Create(attribute.Name.LocalName, attribute.Value))),
        [.. xml.Elements().Select(child => From(child, file))],
        $"{file}:{((IXmlLineInfo)xml).LineNumber}");
}
