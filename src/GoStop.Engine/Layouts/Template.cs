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

    /// <summary>
    /// Makes the objects, sets all their fields, and then runs their creation and enable hooks in order.
    /// </summary>
    /// <param name="setUp">Changes the instance before any hook runs.</param>
    public SceneObject Instantiate(SceneObject? parent = null, Action<SceneObject>? setUp = null)
    {
        var instance = Build(parent);
        setUp?.Invoke(instance);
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

    /// <summary>Two fields that name one template of a layout hold equal templates.</summary>
    public override bool Equals(object? obj) => obj is Template other && ReferenceEquals(root, other.root);

    public override int GetHashCode() => root.GetHashCode();

    internal SceneObject Build(SceneObject? parent) => new LayoutBuilder(file).Build(root, parent);
}
