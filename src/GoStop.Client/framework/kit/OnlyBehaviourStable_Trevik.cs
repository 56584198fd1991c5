namespace X;

/// <summary>The persistent singleton for components with rich settings, which a layout gives any component.</summary>
public abstract class OnlyBehaviourStable_Trevik<T> : OnlyBehaviourStable<T>
    where T : OnlyBehaviourStable_Trevik<T>;
