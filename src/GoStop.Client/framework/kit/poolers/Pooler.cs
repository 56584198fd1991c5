namespace X;

/// <summary>Hands out objects, and takes them back.</summary>
public abstract class Pooler : TimeScalerComponent
{
    /// <returns>An object, or null when there is none to be had.</returns>
    public abstract PoolableObject? Spawn(Vector3 spawnDir, Quaternion objectRot, Vector3 objectScale, bool show);

    public abstract void Recycle(PoolableObject o);
}
