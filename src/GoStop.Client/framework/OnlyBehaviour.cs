namespace X;

/// <summary>One instance in a scene: a newer one destroys the older one's object.</summary>
public abstract class OnlyBehaviour<T> : SingletonBehaviour<T>
    where T : OnlyBehaviour<T>
{
    protected override void OnCreate()
    {
        if (only_.IsAlive())
            only_.Owner.DestroyNow();
        only_ = (T)this;
    }
}
