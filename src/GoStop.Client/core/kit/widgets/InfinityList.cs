namespace X.UI;

/// <summary>A column of a few tiles that advances one place at a time and reuses the tile that leaves.</summary>
public sealed class InfinityList : Component
{
    private const float SettleSeconds = 0.1f;

    public Template itemPrefab = null!;
    public Vector2 padding;
    public int size = 4, maxCount, curIndex;
    public float animateTime = 0.5f;

    /// <summary>The first and the last entry on show.</summary>
    public (int x, int y) displayRange;

    /// <summary>The tiles' places, from the one above the first tile downwards.</summary>
    private readonly List<Vector2> anchors = [];
    private readonly List<Transform> loopItems = [];
    private Transform cachedTransform = null!;
    private int lastIndex, displayCount;
    private Vector2 itemSize;

    private float Step => itemSize.Y + padding.Y;

    public void UpdateLayout(int count, int index)
    {
        (maxCount, curIndex) = (count, index);
        RemoveAllItems();
        CalcAnchors();
    }

    public void RemoveAllItems()
    {
        // An advance that is under way would take its tile from the new ones.
        StopRoutines();
        Owner.DestroyChildren();
        loopItems.Clear();
    }

    public void CalcAnchors()
    {
        itemSize = itemPrefab.Inspect(tile => tile.Transform.Size);
        displayCount = (int)MathF.Floor((cachedTransform.Size.Y - padding.Y) / Step);
        if (curIndex + displayCount + 1 > maxCount)
            displayCount = maxCount - 1;

        var top = cachedTransform.Max.Y - itemSize.Y / 2 - padding.Y;
        anchors.Clear();
        for (var i = 0; i < Math.Max(displayCount + 2, loopItems.Count); i++)
            anchors.Add(new Vector2(0, top - Step * (i - 1)));
        for (var i = 0; i <= displayCount; i++)
            AddTile(i);
        displayRange.y = Math.Min(size - 1, displayRange.x + displayCount);
    }

    public void MoveNext()
    {
        displayRange = (displayRange.x + 1, displayRange.y + 1);
        Start(MoveNextAnimate());
    }

    protected override void OnCreate() => cachedTransform = Transform;

    private static InfinityListItem ItemOn(Transform tile) => tile.Owner.Get<InfinityListItem>();

    private void AddTile(int index)
    {
        var tile = itemPrefab.Instantiate(Owner).Transform;
        ItemOn(tile).parent = this;
        lastIndex = index;
        Append(tile, anchors[index + 1]);
    }

    private void Append(Transform tile, Vector2 place)
    {
        tile.LocalPosition = new Vector3(place, 0);
        ItemOn(tile).index = lastIndex;
        loopItems.Add(tile);
    }

    private IEnumerable<Wait> MoveNextAnimate()
    {
        Log.Info($"{displayCount}");
        loopItems.ForEach(tile => tile.MoveLocalYTo(tile.LocalPosition.Y + Step, animateTime));
        yield return Wait.RealSeconds(animateTime + SettleSeconds);
        if (loopItems is not [var leaving, ..])
            yield break;

        loopItems.RemoveAt(0);
        if (curIndex + displayCount >= maxCount)
        {
            Append(leaving, anchors[^1]);
            leaving.Owner.Name = $"{lastIndex}";
            ItemOn(leaving).OnChanged();
        }

        if (loopItems is [var first, .. var others])
        {
            ItemOn(first).ChangedItemCurBg();
            others.ForEach(tile => ItemOn(tile).ChangedItemNextBg());
        }
    }
}
