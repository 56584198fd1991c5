using System.Text.Json;

namespace X;

/// <summary>A numbered list of value types: the built-in ones, and then those that a shipped file names.</summary>
public static class TypeUtility
{
    public const string TYPE_FILENAME = "AOT_types.json";

    // The numbers are fixed, so kinds that the engine has no type for keep an empty place.
    private static readonly Type?[] defaultGenericTypes =
    [
        null, typeof(bool), typeof(float), typeof(int), typeof(Vector2), typeof(Vector3), typeof(Vector4),
        typeof(Quaternion), typeof(Keyframes), typeof(Box), typeof(SKColor), typeof(SKRect),
        null, null, // Points of contact, solid and flat.
        typeof(Contact), typeof(Contact), // Collisions, solid and flat.
        null, null, // Hits of a ray, solid and flat.
        null, // The choice of a coordinate space.
    ];

    private static readonly RunLocal<List<Type?>> genericTypes = new(() => []);

    public static string TYPE_FILE_PATH => FerrowTool.ShippedPath(TYPE_FILENAME);

    private static List<Type?> Loaded
    {
        get
        {
            if (genericTypes.Value.Count == 0)
                LoadTypes();
            return genericTypes.Value;
        }
    }

    public static Type? GetGenericType(int index)
    {
        if (index >= genericTypes.Value.Count)
            LoadTypes();
        return genericTypes.Value.ElementAtOrDefault(index);
    }

    public static bool IsExistType(Type t) => Loaded.Contains(t);

    public static void LoadTypes()
    {
        var types = genericTypes.Value = [.. defaultGenericTypes];
        var text = FerrowTool.ReadStreamingFile(TYPE_FILENAME);
        if (text == "")
        {
            Log.Info($"File: {TYPE_FILE_PATH}  read failed.");
            return;
        }

        var names = JsonSerializer.Deserialize<string?[]>(text) ?? [];
        Log.Info($"Get types: {JsonSerializer.Serialize(names)}");
        foreach (var name in names)
        {
            // An empty place is saved as null, and comes back as one.
            var type = name is null ? null : Resolve(name);
            if (type is not null)
                Log.Info($"Load type: {type.Name}");
            types.Add(type);
        }
    }

    public static void SaveTypes()
    {
        var names = Loaded.Skip(defaultGenericTypes.Length).Select(type => type?.FullName);
        File.WriteAllText(TYPE_FILE_PATH, JsonSerializer.Serialize(names));
    }

    public static void AddType(Type? type) => Edit(types => types.Add(type));

    public static void RemoveType(int i) => Edit(types => types.RemoveAt(i));

    public static void RemoveType(Type t) => Edit(types => types.Remove(t));

    public static string FriendlyName(Type type) =>
        type == typeof(bool) ? "bool" : type == typeof(int) ? "int" : type == typeof(float) ? "float" : type.Name;

    private static void Edit(Action<List<Type?>> change)
    {
        change(Loaded);
        SaveTypes();
    }

    private static Type Resolve(string name) =>
        AppDomain.CurrentDomain.GetAssemblies().Prepend(typeof(TypeUtility).Assembly)
            .Select(assembly => assembly.GetType(name)).FirstOrDefault(type => type is not null)
        ?? throw new TypeLoadException($"{TYPE_FILENAME} names \"{name}\", which is no type.");
}
