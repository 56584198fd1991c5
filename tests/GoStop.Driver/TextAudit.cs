namespace GoStop.Driver;

/// <summary>Finds what no finished screen has: raw keys, missing glyphs, and cut or overlapping texts.</summary>
internal static class TextAudit
{
    // The air above and below a line of text may overlap.
    private const float LineAir = 0.2f;

    public static IEnumerable<string> FaultsOf(DrawList list)
    {
        var entries = list.Entries.ToArray();
        var labels = entries.Index()
            .Where(entry => entry.Item.Component is Text { Value.Length: > 0, Alpha: > 0 })
            .Select(entry => new Label(entry.Index, (Text)entry.Item.Component, entry.Item.Look))
            .Where(label => label.Shown.Width > 0)
            .ToList();
        foreach (var label in labels)
        {
            if (Language.Of(label.Text.Value) != label.Text.Value)
                yield return $"{label} is a raw language key.";
            if (label.Text.LacksGlyphs)
                yield return $"{label} has a character that no font has.";
            if (label.IsCutOff)
                yield return $"{label} is cut off.";
            foreach (var under in labels.Where(under => under.Depth < label.Depth && Clash(under, label, entries)))
                yield return $"{label} overlaps {under}.";
        }
    }

    /// <summary>Two texts of one screen meet, and no picture between them hides the lower one.</summary>
    private static bool Clash(Label under, Label over, DrawList.Entry[] entries) =>
        RootOf(under.Text.Owner) == RootOf(over.Text.Owner)
        && SKRect.Intersect(under.Shown, over.Shown) is { IsEmpty: false } shared
        && !entries[under.Depth..over.Depth].Any(entry => entry.Component is Image && AreaOf(entry).Contains(shared));

    private static SKRect AreaOf(DrawList.Entry entry)
    {
        var (min, max) = (entry.Component.Transform.Min, entry.Component.Transform.Max);
        return entry.Look.Matrix.MapRect(new SKRect(min.X, -max.Y, max.X, -min.Y));
    }

    private static SceneObject RootOf(SceneObject item) => item.Parent is null ? item : RootOf(item.Parent);

    /// <param name="Depth">Its place in the drawing order.</param>
    private sealed record Label(int Depth, Text Text, Look Look)
    {
        public SKRect Shown => SKRect.Intersect(Whole, Look.Clip);

        public bool IsCutOff => Text.IsCut
            || (Shown != Whole && Text.Owner.FindAbove<ScrollView>() is null && Text.Owner.FindAbove<Mask>() is null);

        private SKRect Whole => Look.Matrix.MapRect(SKRect.Inflate(Text.InkBounds, 0, -Text.FontSize * LineAir));

        public override string ToString() => $"{Text.Owner.Path} \"{Text.Value}\"";
    }
}
