namespace GoStop.Engine;

/// <summary>
/// Where an object is and how large its rectangle. Space is three-dimensional with y up, and is drawn flat: a turn
/// about y narrows a card, and a z scale of 0 is legal.
/// </summary>
public sealed class Transform : IMortal
{
    private Vector3 angles;
    private Quaternion rotation = Quaternion.Identity;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public bool IsDestroyed => Owner.IsDestroyed;

    public Vector3 LocalPosition { get; set => Change(ref field, value); }

    public Vector3 LocalScale { get; set => Change(ref field, value); } = Vector3.One;

    /// <summary>Degrees about each axis, applied in the order z, x, y. A positive z turns anticlockwise.</summary>
    public Vector3 LocalAngles
    {
        get => angles;
        set
        {
            angles = value;
            Change(ref rotation, Rotations.FromAngles(value));
        }
    }

    public Quaternion LocalRotation
    {
        get => rotation;
        set
        {
            angles = Rotations.ToAngles(value);
            Change(ref rotation, value);
        }
    }

    public Vector2 Size { get; set => Change(ref field, value); }

    /// <summary>
    /// The point of the rectangle that sits at the position: (0, 0) is bottom left, (1, 1) top right.
    /// </summary>
    public Vector2 Pivot { get; set => Change(ref field, value); } = new(0.5f);

    /// <summary>The rectangle's bottom left corner, in the object's own space.</summary>
    public Vector2 Min => -Pivot * Size;

    /// <summary>The rectangle's top right corner, in the object's own space.</summary>
    public Vector2 Max => Min + Size;

    /// <summary>The position in world units, whose size on the canvas the scene sets.</summary>
    public Vector3 Position
    {
        get => ToWorld(Vector3.Zero);
        set => LocalPosition = Parent?.FromWorld(value) ?? value / Owner.Stage.WorldScale;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? rotation : Parent.Rotation * rotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    internal Matrix4x4 LocalMatrix
    {
        get
        {
            var matrix = Matrix4x4.CreateScale(LocalScale);
            if (!rotation.IsIdentity)
                matrix *= Matrix4x4.CreateFromQuaternion(rotation);
            matrix.Translation = LocalPosition;
            return matrix;
        }
    }

    /// <summary>The rectangle as a painter sees it, with y down.</summary>
    internal SKRect PaintBounds => new(Min.X, -Max.Y, Max.X, -Min.Y);

    private Transform? Parent => Owner.Parent?.Transform;

    public Vector3 ToWorld(Vector3 local) => ToCanvas(local) * Owner.Stage.WorldScale;

    public Vector3 FromWorld(Vector3 world) => FromCanvas(world / Owner.Stage.WorldScale);

    public Vector3 ToCanvas(Vector3 local)
    {
        var inParent = Vector3.Transform(local * LocalScale, rotation) + LocalPosition;
        return Parent?.ToCanvas(inParent) ?? inParent;
    }

    /// <summary>A canvas point in the object's own space. Along an axis of scale 0 every point is 0.</summary>
    public Vector3 FromCanvas(Vector3 point)
    {
        var inParent = Parent?.FromCanvas(point) ?? point;
        var scaled = Vector3.Transform(inParent - LocalPosition, Quaternion.Inverse(rotation));
        return Vector3.ConditionalSelect(Vector3.Equals(LocalScale, Vector3.Zero), Vector3.Zero, scaled / LocalScale);
    }

    public Vector2 FromCanvas(Vector2 point) => FromCanvas(new Vector3(point, 0)).AsVector2();

    private void Change<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        Owner.Invalidate();
    }
}
