using System.Runtime.InteropServices;

namespace GoStop.Engine;

/// <summary>
/// Everything that is drawn or can be pointed at, from back to front. It is rebuilt only after a change.
/// </summary>
public sealed class DrawList
{
    private readonly Stage stage;
    private readonly List<Entry> entries = [];
    private long version;

    // Counts from 1, so that an area never listed is new to the first list too.
    private long rebuilds = 1;

    internal DrawList(Stage stage) => this.stage = stage;

    public ReadOnlySpan<Entry> Entries
    {
        get
        {
            if (version != stage.Version)
                Rebuild();
            return CollectionsMarshal.AsSpan(entries);
        }
    }

    /// <summary>
    /// The frontmost pointer area at a canvas point. One that is not interactive swallows the pointer.
    /// </summary>
    public PointerArea? HitTest(Vector2 point)
    {
        var all = Entries;
        var painted = new SKPoint(point.X, -point.Y);
        for (var i = all.Length - 1; i >= 0; i--)
        {
            if (all[i].Component is PointerArea area && all[i].Covers(painted))
                return all[i].Look.IsInteractive ? area : null;
        }

        return null;
    }

    private void Rebuild()
    {
        version = stage.Version;
        entries.Clear();
        foreach (var root in stage.Roots)
            Collect(root, Matrix4x4.Identity, new Look());

        // An insertion sort: stable, without allocation, and quick on a list that is nearly in order.
        var all = CollectionsMarshal.AsSpan(entries);
        for (var i = 1; i < all.Length; i++)
        {
            for (var j = i; j > 0 && all[j].IsBehind(all[j - 1]); j--)
                (all[j], all[j - 1]) = (all[j - 1], all[j]);
        }

        NoteWhatAppeared(all);
    }

    // An area that is in the list now and was not in the one before has just appeared. One that was there, seen though
    // not yet taking the pointer, as a popup is while it fades in, has not.
    private void NoteWhatAppeared(ReadOnlySpan<Entry> all)
    {
        var (before, now) = (rebuilds, ++rebuilds);
        foreach (var entry in all)
        {
            if (entry.Component is not PointerArea area)
                continue;
            if (area.ListedIn != before)
                area.AppearedIn = GameTime.FrameNumber;
            area.ListedIn = now;
        }
    }

    private void Collect(SceneObject item, in Matrix4x4 parent, Look look)
    {
        if (!item.IsActive)
            return;
        var m = item.Transform.LocalMatrix * parent;
        look.Matrix = new SKMatrix(m.M11, -m.M21, m.M41, -m.M12, m.M22, -m.M42, 0, 0, 1);

        var components = item.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAffectsLook modifier and Component { Enabled: true })
                modifier.Affect(ref look);
        }

        if (look.Alpha <= 0)
            return;
        var first = entries.Count;
        for (var i = 0; i < components.Count; i++)
        {
            // An object's picture is the ground for whatever else it draws.
            if (components[i] is { Enabled: true } and (IDrawable or PointerArea))
                entries.Insert(components[i] is Image ? first : entries.Count, new Entry(components[i], look));
        }

        for (var i = 0; i < item.Children.Count; i++)
            Collect(item.Children[i], m, look);
    }

    public readonly record struct Entry(Component Component, Look Look)
    {
        internal bool IsBehind(in Entry other) =>
            Look.Layer != other.Look.Layer ? Look.Layer < other.Look.Layer : Look.Order < other.Look.Order;

        internal bool Covers(SKPoint point) =>
            Look.Clip.Contains(point)
            && Look.Matrix.TryInvert(out var inverse)
            && Component.Transform.PaintBounds.Contains(inverse.MapPoint(point));
    }
}
