namespace GoStop.Engine;

/// <summary>The layouts and pictures that come with the application, because some show before any download.</summary>
public static class Shipped
{
    private static readonly RunLocal<Bundle> bundle = new(() =>
    {
        var path = Path.Combine(Run.Current.Host.ShippedFolder, "application.zip");
        return Bundle.Open(path) ?? throw new LayoutException($"{path} is missing or damaged.");
    });

    private static readonly RunLocal<Theme> theme =
        new(() => new Theme(bundle.Value.LoadFolder("theme/").OfType<Element>()));

    internal static Theme Theme => theme.Value;

    public static Template? Layout(string name) => bundle.Value.Load(name) as Template;

    public static Sprite? Sprite(string name) => bundle.Value.Load(name) as Sprite;

    /// <summary>Every layout of a content folder, such as "popups".</summary>
    public static IEnumerable<Template> Layouts(string folder) =>
        bundle.Value.LoadFolder(folder + "/").OfType<Template>();
}
