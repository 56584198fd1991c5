namespace X;

/// <summary>An object that knows the box around it, and can put its children back where they were.</summary>
public class BoundableObject : TimeScalerComponent
{
    public BoundsType boundsType = BoundsType.Renderer;

    private readonly List<TransformRecord> locationRecords = [];
    private IReadOnlyList<IOccupiesSpace> colliders = [], colliders2d = [], renderers = [];
    private Box bounds, startLocalBounds;

    public enum BoundsType
    {
        Position,
        Collider,
        Renderer,
    }

    public Box WorldBounds => bounds;

    /// <summary>The box at the last <see cref="CalculateBounds"/>, measured from the object's position.</summary>
    public Box LocalBounds => startLocalBounds;

    /// <summary>Notes where the children are, looks for what takes up room, and measures it.</summary>
    public void CalculateBounds()
    {
        RecordLocations();
        if (boundsType == BoundsType.Renderer)
            renderers = Owner.FindActiveBelow<Graphic>();
        else if (boundsType == BoundsType.Collider)
            FindColliders();
        UpdateBounds();
        startLocalBounds = bounds.Moved(-Transform.Position);
    }

    /// <summary>Measures again. An object that draws nothing is a point.</summary>
    public void UpdateBounds() => bounds = boundsType switch
    {
        BoundsType.Collider => Space.BoxAround(colliders) ?? Space.BoxAround(colliders2d) ?? bounds,
        BoundsType.Renderer => Space.BoxAround(renderers) ?? Box.Around(Transform.Position),
        _ => Box.Around(Transform.Position),
    };

    public void ResetLocation()
    {
        foreach (var (trans, p, r, s) in locationRecords)
            (trans.LocalPosition, trans.LocalRotation, trans.LocalScale) = (p, r, s);
    }

    // Only a child's latest record counts; keeping the others would grow the list with every spawn.
    private void RecordLocations()
    {
        foreach (var child in Owner.ActiveSubtree().Skip(1).Select(item => item.Transform))
        {
            locationRecords.RemoveAll(record => record.trans == child);
            locationRecords.Add(new TransformRecord(child, child.LocalPosition, child.LocalRotation, child.LocalScale));
        }
    }

    private void FindColliders()
    {
        (colliders, colliders2d) = (Owner.FindActiveBelow<SolidBox>(), Owner.FindActiveBelow<FlatBox>());
        if (colliders.Count > 0 && colliders2d.Count > 0)
            Log.Error("Neigher Collider nor Collider2D is null");
        else if (colliders.Count == 0 && colliders2d.Count == 0)
            Log.Info("Eigher Collider or Collider2D is null");
    }

    private sealed record TransformRecord(Transform trans, Vector3 p, Quaternion r, Vector3 s);
}
