namespace X;

/// <summary>The part of the world that a <see cref="PoolableObject"/> is recycled for leaving.</summary>
public sealed class ObjectRecycleArea : OnlyBehaviour<ObjectRecycleArea>, ISketchable
{
    public Box recycleBounds;

    void ISketchable.OnSketch() => Sketch.Outline(recycleBounds);
}
