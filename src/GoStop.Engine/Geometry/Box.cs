namespace GoStop.Engine;

/// <summary>A box whose sides run along the axes. Its surface counts as inside.</summary>
public readonly record struct Box(Vector3 Min, Vector3 Max)
{
    public Vector3 Centre => (Min + Max) / 2;

    public Vector3 Size => Max - Min;

    public static Box Around(Vector3 centre, Vector3 size = default) =>
        new(centre - Vector3.Abs(size) / 2, centre + Vector3.Abs(size) / 2);

    /// <summary>Reads two opposite corners, as in "-1,0,0 to 1,2,0".</summary>
    public static Box Parse(string text) => text.Split(" to ") is [var first, var second]
        ? Around(FieldReader.Vector(first)).Enclosing(Around(FieldReader.Vector(second)))
        : throw new FormatException($"\"{text}\" is not \"corner to corner\".");

    public Box Enclosing(Box other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Box Moved(Vector3 offset) => new(Min + offset, Max + offset);

    public Box Grown(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public bool Meets(Box other) =>
        Vector3.LessThanOrEqualAll(Min, other.Max) && Vector3.LessThanOrEqualAll(other.Min, Max);

    /// <summary>The smallest box in the world that holds this one, which is given in an object's own space.</summary>
    public Box ToWorld(Transform space)
    {
        var (origin, size) = (space.Position, Size);
        Vector3 Edge(Vector3 local) => Vector3.Abs(space.ToWorld(local) - origin);
        return Around(
            space.ToWorld(Centre),
            Edge(size * Vector3.UnitX) + Edge(size * Vector3.UnitY) + Edge(size * Vector3.UnitZ));
    }
}
