/*
 * Gathers small helpers for placing template instances, adding sounds, editing lists of named
 * parameters, reading shipped files and naming value kinds. The code here keeps no state:
 * parameter lists belong to the caller and are changed in place. SetParameter relies on
 * GetParameter to learn whether a name is present, and ReadStreamingFile resolves its path through
 * ShippedPath, which needs a current run.
 */
using System.Diagnostics;

namespace X;

/// <summary>Small helpers around the engine's objects.</summary>
public static partial class FerrowTool
{
    public static ReadOnlySpan<char> sepCell => ",";

    public static ReadOnlySpan<char> sepArray => "; ";

    public static void DestroyChildren(Transform root) => root.Owner.DestroyChildren();

    public static SceneObject Instantiate(Template template, Transform? parent, Vector3 localPos) =>
        Instantiate(template, parent, localPos, Quaternion.Identity, Vector3.One);

    public static SceneObject Instantiate(
        Template template, Transform? parent, Vector3 localPos, Quaternion localRotation, Vector3 localScale) =>
        template.Instantiate(parent?.Owner, made =>
        {
            made.Transform.LocalPosition = localPos;
            made.Transform.LocalRotation = localRotation;
            made.Transform.LocalScale = localScale;
        });

    /// <summary>An instance that keeps the placement of its layout.</summary>
    public static SceneObject InstantiateUI(Template template, Transform? parent) =>
        template.Instantiate(parent?.Owner);

    public static SceneObject InstantiateUI(Template template, Transform? parent, Vector3 localPos) =>
        template.Instantiate(parent?.Owner, made => made.Transform.LocalPosition = localPos);

    public static SoundSource CreateAudioSource(SoundClip? clip, SceneObject go, bool playOnAwake, bool loop) =>
        go.Add<SoundSource>(source => (source.Clip, source.PlayOnCreate, source.Loop) = (clip, playOnAwake, loop));

    /// <summary>
    /// The first pair of that name wins. FindIndex gives -1 when there is none, which becomes null.
    /// The result is a copy of a struct, so changing it leaves the list as it was.
    /// </summary>
    public static VariableLite? GetParameter(List<ParamPairLite> parameters, string name) =>
        parameters.FindIndex(pair => pair.name == name) is >= 0 and var index ? parameters[index].value : null;

    /// <summary>Gives every pair of that name the value, or adds a pair when there is none.</summary>
    public static void SetParameter(List<ParamPairLite> parameters, string name, VariableLite var)
    {
        // A pair added here is written once more by the loop, with the same value.
        if (GetParameter(parameters, name) is null)
            parameters.Add(new ParamPairLite(name, var));
        for (var i = 0; i < parameters.Count; i++)
        {
            // Pairs are structs, so the whole element is replaced. Setting a to 5 in [a=1, b=2,
            // a=3] gives [a=5, b=2, a=5].
            if (parameters[i].name == name)
                parameters[i] = new ParamPairLite(name, var);
        }
    }

    public static void Assert(bool condition)
    {
        // Nothing is thrown, so callers must still cope with a false condition.
        if (!condition)
            Debugger.Break();
    }

    /// <summary>The text of a file that ships with the application, or the empty text if it cannot be read.</summary>
    public static string ReadStreamingFile(string path)
    {
        // A missing file or folder is an IOException too. Other faults, such as an invalid path,
        // reach the caller, and an empty file looks the same as an unreadable one.
        try
        {
            return File.ReadAllText(ShippedPath(path));
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    internal static string ShippedPath(string path) => $"{Run.Current.Host.ShippedFolder}/{path}";

    /// <summary>
    /// Null matches no type pattern, so it gives the empty text like any unlisted type.
    /// </summary>
    internal static string GetTypeText(object? v) => v switch
    {
        int => "int",
        float => "float",
        string => "string",
        bool => "bool",
        Vector2 => "vector2",
        Vector2i => "vector2i",
        Vector3 => "vector3",
        _ => "",
    };

    public abstract class Direction : Directions;
}
