/*
 * Builds an Element tree in two passes. BuildObject walks down the tree, making each object with
 * its components, plain fields and placement before its children, while Fill queues the fields
 * that refer to other objects. Build then runs that queue. The queue and the first object made
 * stay in the instance, so each builder serves a single Build.
 */
using System.Collections;
using System.Reflection;

namespace GoStop.Engine;

/// <summary>Makes the objects and components of one instance of a layout. It runs none of their hooks.</summary>
internal sealed class LayoutBuilder(Element file)
{
    /// <summary>
    /// Distinct keeps an assembly that is listed twice from making each of its types look
    /// ambiguous. The lookup holds all types that share a name, so AddComponent can report a clash,
    /// and yields nothing for an unknown tag.
    /// </summary>
    private static readonly RunLocal<ILookup<string, Type>> componentTypes = new(() =>
        Run.Current.Host.ComponentAssemblies.Append(typeof(Component).Assembly).Distinct()
            .SelectMany(assembly => assembly.GetExportedTypes())
            .Where(type => type.IsSubclassOf(typeof(Component)) && !type.IsAbstract)
            .ToLookup(type => type.Name));

    // References are set last, when everything that they can name exists.
    private readonly List<Action> references = [];
    private SceneObject? root;

    public SceneObject Build(Element element, SceneObject? parent)
    {
        try
        {
            var instance = BuildObject(element, parent);
            references.ForEach(set => set());
            return instance;
        }
        catch (LayoutException)
        {
            // Takes down the half-made tree. This is the first object made here, so the parent
            // that was passed in stays.
            root?.DestroyNow();
            throw;
        }
    }

    private SceneObject BuildObject(Element element, SceneObject? parent)
    {
        var item = new SceneObject(element.Name!, parent);
        root ??= item;
        var fields = element.Attributes.Where(pair => !Placement.Owns(pair.Key)).ToList();
        if (element.Tag is not ("Object" or "Template"))
            AddComponent(item, element, fields);
        else if (fields.Count > 0)
            throw element.Fault($"An object has no \"{fields[0].Key}\".");

        var carrier = item.Components.FirstOrDefault();
        // Children that belong in a list of the tag's component were already added as records by
        // Fill, and must not be built again as components or objects.
        var children = element.Children.FindAll(child => carrier is null || ListFor(carrier, child) is null);
        foreach (var part in children.Where(child => child.Name is null))
            AddComponent(item, part, part.Attributes);
        // Placement comes after the components, as one of them may supply the natural size, and
        // before the child objects, which are placed by this object's rectangle.
        Attempt(element, "placement", () => Placement.Apply(item, element.Attributes));
        // A named Template is not built here; FieldReader finds it by name when a field asks for
        // it.
        foreach (var child in children.Where(child => child is { Name: not null, Tag: not "Template" }))
            BuildObject(child, item);
        return item;
    }

    private void AddComponent(SceneObject item, Element element, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var component = componentTypes.Value[element.Tag].ToList() switch
        {
            [var type] => (Component)Activator.CreateInstance(type)!,
            [] => throw element.Fault($"There is no component or piece \"{element.Tag}\"."),
            _ => throw element.Fault($"Several components are called \"{element.Tag}\"."),
        };
        item.Attach(component);
        Fill(component, item, element, fields, mayHoldObjects: element.Name is not null);
    }

    /// <summary>Sets a component's fields, or a record's, and adds the records that stand inside its element.</summary>
    private void Fill(object target, SceneObject item, Element element,
        IEnumerable<KeyValuePair<string, string>> fields, bool mayHoldObjects)
    {
        foreach (var (name, text) in fields)
        {
            var member = Member.Of(target.GetType(), name) ?? throw element.Fault($"{element.Tag} has no \"{name}\".");
            // Whether it runs now or from the queue, the set goes through Attempt, so a fault
            // still names this element's place.
            void Set() => Attempt(element, name, () => new FieldReader(item, root!, file).Set(target, member, text));
            if (FieldReader.IsReference(member.Type))
                references.Add(Set);
            else
                Set();
        }

        foreach (var child in element.Children)
        {
            // The list must already exist on the target: a null one counts as no list. Records are
            // appended in file order, and may hold records of their own.
            if (ListFor(target, child) is { } list)
            {
                var record = Activator.CreateInstance(list.GetType().GenericTypeArguments[0])!;
                Fill(record, item, child, child.Attributes, mayHoldObjects: false);
                list.Add(record);
            }
            else if (!mayHoldObjects)
            {
                // Only a named element may hold other children, which BuildObject then handles.
                throw child.Fault($"{element.Tag} cannot hold {child.Tag}. Does it lack a name?");
            }
        }
    }

    /// <summary>The list of plain records that an element belongs in, such as an animation's clips.</summary>
    private static IList? ListFor(object target, Element child) => Member.All(target.GetType())
        .FirstOrDefault(member => member.Type is { Name: "List`1", GenericTypeArguments: [var record] }
            && record.Name == child.Tag && !FieldReader.IsReference(record))?.Get(target) as IList;

    private static void Attempt(Element element, string what, Action set)
    {
        try
        {
            set();
        }
        catch (Exception fault) when (fault is FormatException or OverflowException or ArgumentException
            or TargetInvocationException)
        {
            // The base exception carries the useful message when a type's Parse method failed
            // inside a reflection call.
            throw element.Fault($"{what}: {fault.GetBaseException().Message}");
        }
    }
}
