namespace GoStop.Client.Kit;

/// <summary>A list of tiles, made from one template, of which the last one clicked is selected.</summary>
public sealed class UIList : Component
{
    public Template itemPrefab = null!;
    public Transform content = null!;
    public int selectedIndex;
    public readonly ListEvent onItemClick = new();

    private readonly List<UIListItem> items = [];

    public int Count => items.Count;

    public UIListItem? SelectedItem => GetItem(selectedIndex);

    public UIListItem? GetItem(int index) => items.ElementAtOrDefault(index);

    /// <param name="enable">Whether the tile can be clicked.</param>
    public UIListItem AddItem(object? bindData, bool enable)
    {
        var tile = itemPrefab.Instantiate(content.Owner);
        tile.Transform.LocalScale = Vector3.One;
        tile.Transform.LocalAngles = tile.Transform.LocalPosition = Vector3.Zero;

        var item = tile.Get<UIListItem>();
        (item.index, item.data, item.button) = (Count, bindData, tile.FindBelow<Button>().FirstOrDefault());
        item.button?.Interactable = enable;
        item.onClick.Add(OnClick);
        items.Add(item);
        return item;
    }

    /// <summary>The later tiles keep their <see cref="UIListItem.index"/>.</summary>
    public void RemoveItem(int index)
    {
        items[index].onClick.Remove(OnClick);
        items[index].Owner.Destroy();
        items.RemoveAt(index);
    }

    public void Clear()
    {
        items.ForEach(item => item.Owner.Destroy());
        items.Clear();
    }

    private void OnClick(UIListItem item)
    {
        selectedIndex = item.index;
        onItemClick.Raise((item.index, item.data));
    }

    public sealed class ListEvent : Signal<(int Index, object? Data)>;
}
