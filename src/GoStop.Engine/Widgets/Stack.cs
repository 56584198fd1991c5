namespace GoStop.Engine;

/// <summary>Lays its active children out in a row or a column, by their sizes.</summary>
public sealed class Stack : Component
{
    /// <summary>Whether the children go from left to right. Otherwise they go from top to bottom.</summary>
    public bool Horizontal { get; set; }

    public float Spacing { get; set; }

    /// <summary>The gap before the first child and after the last.</summary>
    public float Padding { get; set; }

    /// <summary>How many children stand side by side across the stack, which makes it a grid.</summary>
    public int Lanes { get; set; } = 1;

    /// <summary>Where the children stand when they do not fill the rectangle.</summary>
    public Align Align { get; set; }

    /// <summary>Whether the object's own length follows its children, as it should in a scroll view.</summary>
    public bool Grow { get; set; }

    /// <summary>Lays the children out now. Otherwise that happens late in each frame.</summary>
    public void Arrange()
    {
        for (var i = 0; i < Owner.Children.Count; i++)
        {
            Owner.Children[i].TryGet<Text>()?.FollowText();
            Owner.Children[i].TryGet<Stack>()?.Arrange();
        }

        var length = Walk(start: null) + 2 * Padding;
        if (Grow)
            Transform.Size = Horizontal ? Transform.Size with { X = length } : Transform.Size with { Y = length };
        Walk(Padding + TextBlock.Offset(Align, Oriented(Transform.Size).X, length));
    }

    protected override void OnLateUpdate() => Arrange();

    /// <summary>Measures the children's length and, given a start, puts each in its place.</summary>
    private float Walk(float? start)
    {
        var (lane, offset, end) = (0, 0f, 0f);
        for (var i = 0; i < Owner.Children.Count; i++)
        {
            if (Owner.Children[i] is not { IsActive: true, Transform: var child })
                continue;
            var size = Oriented(child.Size);
            if (start is { } first)
                Place(child, first + offset + size.X / 2, (lane - (Lanes - 1) / 2f) * (size.Y + Spacing));
            end = Math.Max(end, offset + size.X);
            lane = (lane + 1) % Lanes;
            if (lane == 0)
                offset = end + Spacing;
        }

        return end;
    }

    private void Place(Transform child, float along, float across)
    {
        var middle = (Transform.Min + Transform.Max) / 2;
        var centre = Horizontal
            ? new Vector2(Transform.Min.X + along, middle.Y - across)
            : new Vector2(middle.X + across, Transform.Max.Y - along);
        child.LocalPosition = new Vector3(centre - (child.Min + child.Max) / 2, child.LocalPosition.Z);
    }

    /// <summary>A size as (along the stack, across it).</summary>
    private Vector2 Oriented(Vector2 size) => Horizontal ? size : new Vector2(size.Y, size.X);
}
