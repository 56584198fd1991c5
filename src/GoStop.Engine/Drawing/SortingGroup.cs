namespace GoStop.Engine;

/// <summary>From back to front.</summary>
public enum SortingLayer
{
    Default,
    Popup,

    /// <summary>Dialogs and rewards, above ordinary screens.</summary>
    Hint,

    /// <summary>The cover of a scene change.</summary>
    Cover,

    /// <summary>Toasts.</summary>
    Tip,
}

/// <summary>Draws its object and everything below it on a layer, wherever it stands in the scene.</summary>
public sealed class SortingGroup : Component, IAffectsLook
{
    public SortingLayer Layer { get; set => Change(ref field, value); }

    /// <summary>Within the layer, a higher order is drawn later.</summary>
    public int Order { get; set => Change(ref field, value); }

    void IAffectsLook.Affect(ref Look look) => (look.Layer, look.Order) = (Layer, Order);
}
