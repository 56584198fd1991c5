using System.Reflection;

namespace X;

/// <summary>What the singleton bases share: the stored instance and the way to it.</summary>
public abstract class SingletonBehaviour<T> : Component
    where T : SingletonBehaviour<T>
{
    private static readonly RunLocal<T?> slot = new();

    /// <summary>
    /// The living instance, or else what a static "CreateInstance" of the class yields, if it has one.
    /// </summary>
    public static T? Only => only_.IsAlive() ? only_ : only_ = _Instance();

    private protected static T? only_
    {
        get => slot.Value;
        set => slot.Value = value;
    }

    private static T? _Instance() => (T?)typeof(T)
        .GetMethod("CreateInstance", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, [])
        ?.Invoke(null, null);
}
