namespace X;

/// <summary>
/// One instance for the whole run: the first survives scene loads, and a later one destroys its own object.
/// </summary>
public abstract class OnlyBehaviourStable<T> : SingletonBehaviour<T>
    where T : OnlyBehaviourStable<T>
{
    protected override void OnCreate()
    {
        if (only_.IsAlive())
        {
            Owner.DestroyNow();
            return;
        }

        only_ = (T)this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnDestroy()
    {
        if (only_ == this)
            only_ = null;
    }
}
