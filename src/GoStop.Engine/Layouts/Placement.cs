/*
 * Computes an object's size and local transform from its attributes, against the parent's
 * rectangle or, without a parent, a canvas centred on zero. The parent must be placed first,
 * because its bounds are read only once.
 */
namespace GoStop.Engine;

/// <summary>The attributes that place an object. They are worked out once, when it is made.</summary>
internal static class Placement
{
    public static bool Owns(string attribute) =>
        attribute is "name" or "at" or "size" or "fill" or "anchor" or "pivot" or "scale" or "angle" or "active";

    public static void Apply(SceneObject item, IReadOnlyDictionary<string, string> attributes)
    {
        var transform = item.Transform;
        var parent = item.Parent?.Transform;
        var (min, max) = (parent?.Min ?? -Letterbox.CanvasSize / 2, parent?.Max ?? Letterbox.CanvasSize / 2);
        var origin = Vector2.Zero;

        if (attributes.TryGetValue("pivot", out var pivot))
            transform.Pivot = Corner(pivot);
        if (attributes.TryGetValue("anchor", out var anchor))
            origin = min + (max - min) * Corner(anchor);
        // Fill overrides both size and anchor. In a parent from (-50,-50) to (50,50), "10,20"
        // gives a size of (80,60) with its lower-left corner at (-40,-30). The pivot and size must
        // be set before transform.Min is read to put that corner there.
        if (attributes.TryGetValue("fill", out var fill))
        {
            var (left, top, right, bottom) = Margins(fill);
            transform.Size = max - min - new Vector2(left + right, top + bottom);
            origin = min + new Vector2(left, bottom) - transform.Min;
        }
        else
        {
            transform.Size = attributes.TryGetValue("size", out var size)
                ? FieldReader.Vector(size).AsVector2()
                : item.TryGet<INaturalSize>()?.NaturalSize ?? Vector2.Zero;
        }

        // "at" is added to the anchor's or fill's origin, and "5" moves by 5 on both axes.
        transform.LocalPosition = new Vector3(origin, 0) + FieldReader.Vector(attributes.GetValueOrDefault("at", "0"));
        transform.LocalScale = FieldReader.Vector(attributes.GetValueOrDefault("scale", "1"), z: 1);
        // A lone number turns about z; "30,40" sets x and y and leaves z at 0.
        if (attributes.TryGetValue("angle", out var angle))
            transform.LocalAngles = angle.Contains(',') ? FieldReader.Vector(angle) : new(0, 0, float.Parse(angle));
        item.IsActive = bool.Parse(attributes.GetValueOrDefault("active", "true"));
    }

    private static (float Left, float Top, float Right, float Bottom) Margins(string text) =>
        FieldReader.Numbers(text) switch
        {
            [var all] => (all, all, all, all),
            [var sides, var ends] => (sides, ends, sides, ends),
            [var left, var top, var right, var bottom] => (left, top, right, bottom),
            _ => throw new FormatException($"\"{text}\" is not one, two or four margins."),
        };

    /// <summary>
    /// Fractions of a rectangle's width and height, with y growing upwards: "top" of one from -50
    /// to 50 is (0,50).
    /// </summary>
    private static Vector2 Corner(string name) => name switch
    {
        "top-left" => new(0, 1),
        "top" => new(0.5f, 1),
        "top-right" => new(1, 1),
        "left" => new(0, 0.5f),
        "center" => new(0.5f, 0.5f),
        "right" => new(1, 0.5f),
        "bottom-left" => new(0, 0),
        "bottom" => new(0.5f, 0),
        "bottom-right" => new(1, 0),
        _ => throw new FormatException($"\"{name}\" is no side or corner."),
    };
}
