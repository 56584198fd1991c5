/*
 * Wraps a type's public instance fields and properties in delegates, so that callers read and
 * write both alike. All caches them per type, and Of searches them, by exact name first.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace GoStop.Engine;

/// <summary>A public field or property that a layout can set.</summary>
internal sealed record Member(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set)
{
    private static readonly ConcurrentDictionary<Type, Member[]> byType = new();

    public static Member[] All(Type type) => byType.GetOrAdd(type, Discover);

    /// <summary>Attributes start with a small letter, whatever the member does.</summary>
    public static Member? Of(Type type, string name) =>
        Array.Find(All(type), member => member.Name == name)
        ?? Array.Find(All(type), member => member.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Properties without a setter are listed too, so a get-only list or signal can still be
    /// fetched and added to; setting one throws an ArgumentException.
    /// </summary>
    private static Member[] Discover(Type type) =>
    [
        .. type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(field => new Member(field.Name, field.FieldType, field.GetValue, field.SetValue)),
        .. type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Select(property => new Member(property.Name, property.PropertyType, property.GetValue, property.SetValue)),
    ];
}
