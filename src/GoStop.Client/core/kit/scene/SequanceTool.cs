namespace GoStop.Client.Kit;

/// <summary>Stands its children one behind the other, and fits its object's box around them.</summary>
public sealed class SequanceTool : Component
{
    public readonly List<Transform> transforms = [];

    private SolidBox? boxCollider;
    private FlatBox? boxCollider2d;
    private Transform cached = null!;
    private float lastZ;

    public bool HasBoxCollider
    {
        get
        {
            FindColliders();
            return boxCollider is not null || boxCollider2d is not null;
        }
    }

    /// <summary>The box around all that is drawn on an object and below it.</summary>
    public static Box CalcBounds(Transform t) => Space.BoxAround(t.Owner.FindActiveBelow<Graphic>())
        ?? throw new InvalidOperationException($"\"{t.Owner.Path}\" draws nothing.");

    /// <summary>Lets each child begin at the depth where the one before it ends.</summary>
    public void Sequence()
    {
        transforms.Clear();
        lastZ = cached.Position.Z;
        foreach (var child in Owner.Children.Select(child => child.Transform))
        {
            transforms.Add(child);
            child.Position = Vector3.Zero;
            var bounds = CalcBounds(child);
            child.Position = cached.Position with { Z = lastZ + Math.Abs(bounds.Min.Z) };
            lastZ += bounds.Size.Z;
        }
    }

    public void ResizeBoxCollider()
    {
        if (Owner.Children is [] || !HasBoxCollider)
            return;
        var all = Owner.Children.Select(child => CalcBounds(child.Transform)).Aggregate((a, b) => a.Enclosing(b));
        if (boxCollider is not null)
            (boxCollider.Centre, boxCollider.Span) = (cached.FromWorld(all.Centre), all.Size);
        else
            (boxCollider2d!.Centre, boxCollider2d.Span) = (all.Centre.AsVector2(), all.Size.AsVector2());
    }

    protected override void OnCreate()
    {
        cached = Transform;
        FindColliders();
    }

    private void FindColliders() => (boxCollider, boxCollider2d) = (Owner.TryGet<SolidBox>(), Owner.TryGet<FlatBox>());
}
