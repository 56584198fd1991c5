namespace X.UI;

/// <summary>The base of the tiles of an <see cref="InfinityList"/>.</summary>
public class InfinityListItem : Component
{
    public InfinityList? parent;
    public int index;

    /// <summary>The tile has been reused for another <see cref="index"/>.</summary>
    public virtual void OnChanged() { }

    /// <summary>The list has advanced, and this tile is its first.</summary>
    public virtual void ChangedItemCurBg() { }

    /// <summary>The list has advanced, and this tile is not its first.</summary>
    public virtual void ChangedItemNextBg() { }
}
