namespace GoStop.Driver;

/// <summary>Finds what no finished screen has: raw language keys, missing glyphs, and cut or overlapping texts.</summary>
internal static class TextAudit
{
    // The air above and below a line of text may overlap.
    private const float LineAir = 0.2f;

    public static IEnumerable<string> FaultsOf(DrawList list)
    {
        var labels = list.Entries.ToArray()
            .Where(entry => entry.Component is Text { Value.Length: > 0, Alpha: > 0 })
            .Select(entry => (Text: (Text)entry.Component, Box: SKRect.Intersect(BoxOf(entry), entry.Look.Clip), Whole: BoxOf(entry)))
            .Where(label => !label.Box.IsEmpty)
            .ToList();
        foreach (var (index, (text, box, whole)) in labels.Index())
        {
            var name = $"{text.Owner.Path} \"{text.Value}\"";
            if (Language.Of(text.Value) != text.Value)
                yield return $"{name} is a raw language key.";
            if (text.LacksGlyphs)
                yield return $"{name} has a character that no font has.";
            if (text.IsCut || (box != whole && text.Owner.FindAbove<ScrollView>() is null && text.Owner.FindAbove<Mask>() is null))
                yield return $"{name} is cut off.";
            foreach (var other in labels.Take(index).Where(other => RootOf(other.Text.Owner) == RootOf(text.Owner) && other.Box.IntersectsWith(box)))
                yield return $"{name} overlaps {other.Text.Owner.Path} \"{other.Text.Value}\".";
        }
    }

    private static SKRect BoxOf(DrawList.Entry entry)
    {
        var text = (Text)entry.Component;
        return entry.Look.Matrix.MapRect(SKRect.Inflate(text.InkBounds, 0, -text.FontSize * LineAir));
    }

    private static SceneObject RootOf(SceneObject item) => item.Parent is null ? item : RootOf(item.Parent);
}
