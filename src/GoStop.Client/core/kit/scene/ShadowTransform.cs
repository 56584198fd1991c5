namespace GoStop.Client.Kit;

/// <summary>Follows another object's position and rotation, exactly or at the distance that it began with.</summary>
public sealed class ShadowTransform : Component
{
    public bool usePosition, useRotation, fixRelationPosition, fixRelationRotation;

    private Transform? target;
    private Vector3 relativePosition;
    private Quaternion relativeRotation = Quaternion.Identity;

    public Transform? Target
    {
        get => target;
        set
        {
            if (target == value)
                return;
            target = value;
            UpdateRelative();
        }
    }

    private Transform trans => Transform;

    public void UpdateRelative()
    {
        if (!target.IsAlive())
            return;
        if (fixRelationPosition)
            relativePosition = target.FromWorld(trans.Position);
        if (fixRelationRotation)
            relativeRotation = ShortestTurn(ForwardOf(target), ForwardOf(trans));
    }

    protected override void OnFirstFrame() => UpdateRelative();

    protected override void OnLateUpdate()
    {
        if (!target.IsAlive())
            return;
        if (usePosition)
            trans.Position = fixRelationPosition ? target.Position + relativePosition : target.Position;
        if (useRotation)
            trans.Rotation = fixRelationRotation ? target.Rotation * relativeRotation : target.Rotation;
    }

    private static Vector3 ForwardOf(Transform transform) => Vector3.Transform(Vector3.UnitZ, transform.Rotation);

    private static Quaternion ShortestTurn(Vector3 from, Vector3 to)
    {
        const float Opposite = -0.99999f;
        var alignment = Vector3.Dot(from, to);
        // Between opposite directions, a half turn about any axis across them will do.
        return alignment > Opposite
            ? Quaternion.Normalize(new Quaternion(Vector3.Cross(from, to), 1 + alignment))
            : new Quaternion(Vector3.Transform(Vector3.UnitY, Space.Facing(from)), 0);
    }
}
