using System.Runtime.InteropServices;

namespace GoStop.Engine;

/// <summary>
/// Draws a run onto whatever surface the host has: the whole canvas, or only what has changed on a picture that it
/// drew before.
/// </summary>
public sealed class Renderer : IDisposable
{
    // Smoothed edges and pictures reach a pixel beyond their geometry.
    private const int Fringe = 1;

    private readonly Stage stage;
    private readonly Painter painter = new();
    private readonly Damage damage = new();
    private readonly Dictionary<Component, int> drawnAt = new(ReferenceEqualityComparer.Instance);
    private List<Shown> drawn = [], next = [];
    private int[] previousOf = [], chain = [], ends = [];
    private bool[] stays = [], inOrder = [];
    private long drawnVersion, refreshedVersion;
    private int refreshedScene = -1;
    private SKSizeI refreshedSize;

    internal Renderer(Stage stage)
    {
        this.stage = stage;
        List = new DrawList(stage);
    }

    public DrawList List { get; }

    /// <summary>Whether the last picture is out of date.</summary>
    public bool HasChanged => drawnVersion != stage.Version;

    /// <summary>Draws the whole canvas, letterboxed into a surface of the given size in pixels.</summary>
    public void Draw(SKCanvas canvas, SKSizeI size)
    {
        drawnVersion = stage.Version;
        var start = canvas.Save();
        canvas.Clear(SKColors.Black);
        DrawEntries(canvas, ViewOf(size), start, within: null, remembers: false);
        canvas.RestoreToCount(start);
    }

    /// <summary>
    /// Brings the picture on a canvas up to date, which the last call drew there, by drawing again only what has
    /// changed since. A new size or a new scene draws all, and so does <paramref name="whole"/>, for a canvas that has
    /// lost the picture.
    /// </summary>
    /// <returns>The areas drawn, in pixels. They hold until the next call.</returns>
    public ReadOnlySpan<SKRectI> Refresh(SKCanvas canvas, SKSizeI size, bool whole = false)
    {
        damage.Clear();
        whole |= size != refreshedSize || stage.SceneCount != refreshedScene;
        if (!whole && stage.Version == refreshedVersion)
            return damage.Areas;
        (drawnVersion, refreshedVersion, refreshedSize, refreshedScene) =
            (stage.Version, stage.Version, size, stage.SceneCount);

        var (view, screen) = (ViewOf(size), SKRectI.Create(size));
        TakeStock(view, screen);
        if (whole)
        {
            damage.Clear();
            damage.Add(screen);
        }
        else
        {
            MarkChanges();
        }

        Remember();
        TakeWholeWhatDependsOnClip();
        if (damage.Areas.IsEmpty)
            return damage.Areas;
        // Each area by itself, since a clip of many parts would cut what is drawn whole within one of them.
        foreach (var area in damage.Areas)
        {
            var start = canvas.Save();
            canvas.ClipRect(area);
            canvas.Clear(SKColors.Black);
            DrawEntries(canvas, view, start + 1, whole ? null : area);
            canvas.RestoreToCount(start);
        }

        return damage.Areas;
    }

    public void Dispose()
    {
        painter.Dispose();
    }

    private static SKMatrix ViewOf(SKSizeI size)
    {
        var scale = new Letterbox(size.Width, size.Height).Scale;
        return SKMatrix.CreateScaleTranslation(scale, scale, size.Width / 2f, size.Height / 2f);
    }

    private void DrawEntries(SKCanvas canvas, SKMatrix view, int start, SKRectI? within, bool remembers = true)
    {
        SKRect? entryClip = null;
        var index = 0;
        foreach (ref readonly var entry in List.Entries)
        {
            if (entry.Component is not IDrawable drawable)
                continue;
            // What lies wholly outside the damage would only be clipped away. Something of no size is drawn all the
            // same, since drawing is also its hook.
            var shown = index++;
            var area = within is null ? SKRectI.Empty : drawn[shown].Area;
            if (!area.IsEmpty && !within!.Value.IntersectsWith(area))
                continue;
            if (within is null ? IsClippedAway(entry, drawable) : drawn[shown].IsClippedAway)
                continue;
            if (entryClip != entry.Look.Clip)
            {
                entryClip = entry.Look.Clip;
                canvas.RestoreToCount(start);
                canvas.Save();
                canvas.ClipRect(view.MapRect(entry.Look.Clip));
            }

            canvas.SetMatrix(view.PreConcat(entry.Look.Matrix));
            painter.Begin(canvas, entry.Look, entry.Component.Transform.PaintBounds);
            drawable.Draw(painter);
            if (remembers)
                CollectionsMarshal.AsSpan(drawn)[shown].DependsOnClip = painter.DependsOnClip;
        }
    }

    /// <summary>Notes where each drawn thing lands on the screen, and how it looks.</summary>
    private void TakeStock(SKMatrix view, SKRectI screen)
    {
        next.Clear();
        foreach (ref readonly var entry in List.Entries)
        {
            if (entry.Component is not IDrawable drawable)
                continue;
            var bounds = entry.Component.Transform.PaintBounds;
            var isClippedAway = IsClippedAway(entry, drawable);
            var reach = isClippedAway ? SKRect.Empty : drawable.Reach(bounds);
            var onCanvas = SKRect.Intersect(entry.Look.Matrix.MapRect(reach), entry.Look.Clip);
            var area = onCanvas.IsEmpty ? SKRectI.Empty : SKRectI.Ceiling(view.MapRect(onCanvas), outwards: true);
            area = area.IsEmpty ? area : SKRectI.Intersect(SKRectI.Inflate(area, Fringe, Fringe), screen);
            next.Add(new Shown(entry.Component, entry.Look, entry.Component.Revision, bounds, area)
            {
                IsClippedAway = isClippedAway,
            });
        }
    }

    /// <summary>
    /// Whether all that a thing may draw lies beyond its clip. Something of no size within the clip is not, since
    /// drawing is also its hook.
    /// </summary>
    private static bool IsClippedAway(in DrawList.Entry entry, IDrawable drawable)
    {
        var (far, clip) = (entry.Look.Matrix.MapRect(drawable.FarReach(entry.Component.Transform.PaintBounds)),
            entry.Look.Clip);
        return far.Right < clip.Left || far.Left > clip.Right || far.Bottom < clip.Top || far.Top > clip.Bottom;
    }

    /// <summary>
    /// Marks the old and the new place of whatever has changed, appeared, gone, or come before or after another.
    /// </summary>
    private void MarkChanges()
    {
        Fit(ref previousOf, next.Count);
        Fit(ref stays, drawn.Count);
        Array.Clear(stays, 0, drawn.Count);
        for (var i = 0; i < next.Count; i++)
        {
            previousOf[i] = drawnAt.GetValueOrDefault(next[i].Component, -1);
            if (previousOf[i] < 0)
            {
                damage.Add(next[i].Area);
                continue;
            }

            stays[previousOf[i]] = true;
            CollectionsMarshal.AsSpan(next)[i].DependsOnClip = drawn[previousOf[i]].DependsOnClip;
            if (!next[i].LooksAs(drawn[previousOf[i]]))
                MarkBoth(i);
        }

        for (var i = 0; i < drawn.Count; i++)
        {
            if (!stays[i])
                damage.Add(drawn[i].Area);
        }

        MarkReordered();
    }

    /// <summary>
    /// Keeps the longest run of things that are still in their old order. Whatever else changed places marks both of
    /// its places, which covers every overlap whose order has turned.
    /// </summary>
    private void MarkReordered()
    {
        Fit(ref chain, next.Count);
        Fit(ref ends, next.Count);
        Fit(ref inOrder, next.Count);
        Array.Clear(inOrder, 0, next.Count);
        var length = 0;
        for (var i = 0; i < next.Count; i++)
        {
            if (previousOf[i] < 0)
                continue;
            var (low, high) = (0, length);
            while (low < high)
            {
                var middle = (low + high) / 2;
                (low, high) = previousOf[ends[middle]] < previousOf[i] ? (middle + 1, high) : (low, middle);
            }

            chain[i] = low > 0 ? ends[low - 1] : -1;
            ends[low] = i;
            length = Math.Max(length, low + 1);
        }

        for (var i = length > 0 ? ends[length - 1] : -1; i >= 0; i = chain[i])
            inOrder[i] = true;
        for (var i = 0; i < next.Count; i++)
        {
            if (previousOf[i] >= 0 && !inOrder[i])
                MarkBoth(i);
        }
    }

    private void MarkBoth(int i)
    {
        damage.Add(drawn[previousOf[i]].Area);
        damage.Add(next[i].Area);
    }

    /// <summary>Widens the damage until whatever a clip would change is drawn either whole or not at all.</summary>
    private void TakeWholeWhatDependsOnClip()
    {
        for (var widened = true; widened;)
        {
            widened = false;
            foreach (ref readonly var shown in CollectionsMarshal.AsSpan(drawn))
            {
                if (!shown.DependsOnClip || !damage.Splits(shown.Area))
                    continue;
                damage.Absorb(shown.Area);
                widened = true;
            }
        }
    }

    private void Remember()
    {
        (drawn, next) = (next, drawn);
        drawnAt.Clear();
        for (var i = 0; i < drawn.Count; i++)
            drawnAt[drawn[i].Component] = i;
    }

    private static void Fit<T>(ref T[] buffer, int count)
    {
        if (buffer.Length < count)
            buffer = new T[Math.Max(count, buffer.Length * 2)];
    }

    // The rectangle is kept beside the area that it covers, since a change of less than a pixel still moves edges.
    private record struct Shown(Component Component, Look Look, int Revision, SKRect Bounds, SKRectI Area)
    {
        /// <summary>As it was the last time that this was drawn.</summary>
        public bool DependsOnClip;

        /// <summary>Whether it lies wholly outside its clip, so that it is neither measured nor drawn.</summary>
        public bool IsClippedAway;

        public readonly bool LooksAs(in Shown before) =>
            Revision == before.Revision && Bounds == before.Bounds && Area == before.Area && Look.Alpha == before.Look.Alpha
            && Look.Brightness == before.Look.Brightness && Look.IsGrey == before.Look.IsGrey
            && Look.Clip == before.Look.Clip && Look.Matrix.Equals(before.Look.Matrix);
    }
}
