/*
 * Converts attribute text into typed values and stores them through a Member. Set takes one of two
 * ways: a wirable member gets the calls that ReadCall builds, and any other gets the result of
 * Read, which calls itself through ReadList for arrays and lists. Object names go through Resolve,
 * which tries self before root, so they can be read only once the named objects exist; IsReference
 * tells the caller which members must wait for that.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace GoStop.Engine;

/// <summary>Turns an attribute's text into a field's value, as seen from one object of a layout.</summary>
internal readonly partial struct FieldReader(SceneObject self, SceneObject root, Element file)
{
    private const StringSplitOptions Tidy = StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries;

    /// <summary>Whether a field of this type names other objects of the layout.</summary>
    public static bool IsReference(Type type) =>
        type.IsAssignableTo(typeof(IMortal)) || type.IsAssignableTo(typeof(IWirable))
        || (ItemTypeOf(type) is { } item && IsReference(item));

    /// <summary>
    /// An empty entry is not skipped here as it is in lists: "1,,2" throws a FormatException, and
    /// so does empty text.
    /// </summary>
    public static float[] Numbers(string text) => [.. text.Split(',').Select(float.Parse)];

    /// <summary>One number stands for both x and y.</summary>
    public static Vector3 Vector(string text, float z = 0) => Numbers(text) switch
    {
        [var both] => new(both, both, z),
        [var x, var y] => new(x, y, z),
        [var x, var y, var depth] => new(x, y, depth),
        _ => throw new FormatException($"\"{text}\" has too many numbers."),
    };

    public void Set(object target, Member member, string text)
    {
        if (!member.Type.IsAssignableTo(typeof(IWirable)))
        {
            member.Set(target, Read(member.Type, text));
            return;
        }

        // The signal must already exist on the target, since calls are added to it and it is not
        // replaced. "a:Show;b:Hide" wires two calls in that order, so an argument cannot contain a
        // semicolon.
        var signal = (IWirable)member.Get(target)!;
        foreach (var call in text.Split(';', Tidy))
            signal.Wire(ReadCall(call, signal.ValueType));
    }

    /// <summary>
    /// Reflection names List&lt;T&gt; this way whatever T is. Other collection types give null and
    /// are not read as lists.
    /// </summary>
    private static Type? ItemTypeOf(Type type) =>
        type.IsArray ? type.GetElementType() : type.Name == "List`1" ? type.GenericTypeArguments[0] : null;

    private object? Read(Type type, string text)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        // The first arm that fits wins. Types with special text, such as colours with theme names,
        // must stay above the general arms, because the search for a static Parse method would
        // catch some of them too.
        return type switch
        {
            _ when type == typeof(string) => text,
            _ when type == typeof(Vector2) => Vector(text).AsVector2(),
            _ when type == typeof(Vector3) => Vector(text),
            _ when type == typeof(SKColor) => Shipped.Theme.ColorOf(text),
            _ when type == typeof(Sprite) =>
                Shipped.Sprite(text) ?? throw new FormatException($"There is no picture \"{text}\"."),
            _ when type == typeof(Template) => ReadTemplate(text),
            _ when type.IsAssignableTo(typeof(IMortal)) => text == "none" ? null : PartOf(Resolve(text), type),
            { IsEnum: true } => Enum.Parse(type, text, ignoreCase: true),
            { IsPrimitive: true } => Convert.ChangeType(text, type),
            _ when ItemTypeOf(type) is { } item => ReadList(type, item, text),
            _ when type.GetMethod("Parse", [typeof(string)]) is { IsStatic: true } parse => parse.Invoke(null, [text]),
            _ => throw new FormatException($"A layout cannot set a {type.Name}."),
        };
    }

    /// <summary>
    /// Items are separated by commas, or by semicolons if there are any. "path/*" is every child there.
    /// </summary>
    private object ReadList(Type type, Type itemType, string text)
    {
        var items = new List<object?>();
        // For a list of Vector2, "1,2" is two entries, (1,1) and (2,2), while "1,2;3,4" is (1,2)
        // and (3,4). A single pair needs a trailing semicolon: "1,2;". Empty entries are dropped,
        // so empty text gives an empty list.
        foreach (var entry in text.Split(text.Contains(';') ? ';' : ',', Tidy))
        {
            if (IsReference(itemType) && entry.EndsWith("/*"))
                items.AddRange(Resolve(entry[..^2]).Children.Select(child => PartOf(child, itemType)));
            else
                items.Add(Read(itemType, entry));
        }

        // The array has the exact item type because it is either the result itself or the argument
        // of the list's copying constructor.
        var array = Array.CreateInstance(itemType, items.Count);
        Array.Copy(items.ToArray(), array, items.Count);
        return type.IsArray ? array : Activator.CreateInstance(type, [array])!;
    }

    /// <summary>
    /// A template inside the same file hides a shipped layout of that name. It keeps the whole
    /// file, so its own fields can name the file's other templates.
    /// </summary>
    private Template ReadTemplate(string name) =>
        InlineTemplate(file, name) is { } element
            ? new Template(element, file)
            : Shipped.Layout(name) ?? throw new FormatException($"There is no template \"{name}\".");

    private static Element? InlineTemplate(Element within, string name) => within.Children
        .Select(child => child.Tag == "Template" && child.Name == name ? child : InlineTemplate(child, name))
        .FirstOrDefault(found => found is not null);

    /// <summary>
    /// A path from this object, or else from the one object, below it or anywhere, that has its first name.
    /// </summary>
    private SceneObject Resolve(string path) =>
        self.Find(path) ?? Search(self, path) ?? Search(root, path)
        ?? throw new FormatException($"There is no object \"{path}\".");

    /// <summary>
    /// Several starting points may lead to one object, hence Distinct. Finding nothing lets Resolve
    /// go on to the root, but two different objects end the search with a fault.
    /// </summary>
    private static SceneObject? Search(SceneObject within, string path) =>
        within.Subtree().Select(item => item.Find(path)).OfType<SceneObject>().Distinct().ToList() switch
        {
            [] => null,
            [var only] => only,
            _ => throw new FormatException($"Several objects are called \"{path}\"."),
        };

    private static object PartOf(SceneObject item, Type type) =>
        item.Components.Append<object>(item).Append(item.Transform).FirstOrDefault(type.IsInstanceOfType)
        ?? throw new FormatException($"\"{item.Name}\" has no {type.Name}.");

    /// <summary>
    /// Reads "path:Method(argument)". Without a path, the method is looked for here and then further up.
    /// </summary>
    private Action<object?> ReadCall(string text, Type? valueType)
    {
        if (Call().Match(text) is not { Success: true, Groups: var call })
            throw new FormatException($"\"{text}\" is not \"path:Method(argument)\".");
        var (name, argument) = (call["method"].Value, call["argument"]);
        var item = call["path"].Success ? Resolve(call["path"].Value) : self;
        // With a path, only that object is tried. Without one, the loop climbs until a method fits
        // or the parents run out.
        for (; item is not null; item = call["path"].Success ? null : item.Parent)
        {
            foreach (var target in item.Components.Append<object>(item))
            {
                foreach (var method in target.GetType().GetMethods().Where(method => method.Name == name))
                {
                    // A written argument is converted once, now, so bad text fails while the
                    // layout is built, and each call passes that same value. Without one, the
                    // signal's value is passed if the parameter has exactly its type, or dropped
                    // if the method takes nothing.
                    switch (method.GetParameters())
                    {
                        case [var only] when argument.Success:
                            var given = Read(only.ParameterType, argument.Value);
                            return _ => Invoke(method, target, given);
                        case [var only] when only.ParameterType == valueType:
                            return value => Invoke(method, target, value);
                        case [] when !argument.Success:
                            return _ => Invoke(method, target);
                    }
                }
            }
        }

        throw new FormatException($"Nothing there has a method for \"{text}\".");
    }

    /// <summary>
    /// An exception from the called method reaches the signal's caller as it is, without a
    /// TargetInvocationException around it.
    /// </summary>
    private static void Invoke(MethodInfo method, object target, params object?[] arguments) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);

    /// <summary>
    /// "menu/ok:Show(true)" gives the path "menu/ok", the method "Show" and the argument "true".
    /// "Hide" gives a method alone; "Hide()" does not match, as brackets need something inside.
    /// </summary>
    [GeneratedRegex(@"^((?<path>[^:(]+):)?(?<method>\w+)(\((?<argument>.+)\))?$")]
    private static partial Regex Call();
}
