namespace GoStop.Engine;

/// <summary>Measuring and moving in world space.</summary>
public static class Space
{
    /// <summary>The smallest box that holds all the parts, or null when there are none.</summary>
    public static Box? BoxAround(IReadOnlyList<IOccupiesSpace> parts)
    {
        Box? all = null;
        for (var i = 0; i < parts.Count; i++)
            all = all?.Enclosing(parts[i].WorldBox) ?? parts[i].WorldBox;
        return all;
    }

    /// <summary>The object, and all below it that would be shown if it were, each before its children.</summary>
    public static IEnumerable<SceneObject> ActiveSubtree(this SceneObject item) =>
        item.Children.Where(child => child.IsActive).SelectMany(ActiveSubtree).Prepend(item);

    /// <summary>Every component of a type in the <see cref="ActiveSubtree"/>.</summary>
    public static T[] FindActiveBelow<T>(this SceneObject item) =>
        [.. item.ActiveSubtree().SelectMany(part => part.Components.OfType<T>())];

    /// <summary>Moves an object under another one, or to the root, and leaves it in the world as it stands.</summary>
    public static void SetParentInPlace(this SceneObject item, SceneObject? parent)
    {
        if (item.Parent == parent)
            return;
        var transform = item.Transform;
        var (position, rotation, scale) = (transform.Position, transform.Rotation, ScaleOf(item));
        var inherited = ScaleOf(parent);
        item.SetParent(parent);
        (transform.Position, transform.Rotation) = (position, rotation);
        transform.LocalScale =
            Vector3.ConditionalSelect(Vector3.Equals(inherited, Vector3.Zero), transform.LocalScale, scale / inherited);
    }

    /// <summary>The rotation that turns +z into a direction and keeps the top as near to +y as it can be.</summary>
    public static Quaternion Facing(Vector3 direction) => Quaternion.CreateFromYawPitchRoll(
        direction is { X: 0, Z: 0 } ? 0 : MathF.Atan2(direction.X, direction.Z),
        MathF.Atan2(-direction.Y, float.Hypot(direction.X, direction.Z)),
        0);

    private static Vector3 ScaleOf(SceneObject? item) =>
        item is null ? Vector3.One : item.Transform.LocalScale * ScaleOf(item.Parent);
}
