namespace GoStop.Engine;

/// <summary>A layout from which objects are made: a scene, a popup or a tile.</summary>
public sealed class Template
{
    private readonly Element root, file;

    internal Template(Element root, Element file) => (this.root, this.file) = (root, file);

    public string Name => root.Name!;

    /// <summary>Reads a layout file, whose root object is named after the file.</summary>
    public static Template Parse(string path, Stream xml)
    {
        var element = Element.Parse(path, xml);
        element.Attributes["name"] = Path.GetFileNameWithoutExtension(path);
        var root = Shipped.Theme.Expand(element);
        return new Template(root, root);
    }

    /// <summary>Makes the objects, sets all their fields, and then runs their creation and enable hooks in order.</summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var instance = Build(parent);
        instance.SyncComponents();
        return instance;
    }

    /// <summary>Lets a caller look at the objects as the layout makes them, without any hook running.</summary>
    public T Inspect<T>(Func<SceneObject, T> look)
    {
        var instance = Build(null);
        try
        {
            return look(instance);
        }
        finally
        {
            instance.DestroyNow();
        }
    }

    internal SceneObject Build(SceneObject? parent) => new LayoutBuilder(file).Build(root, parent);
}
