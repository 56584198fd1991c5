using System.Runtime.InteropServices;

namespace GoStop.Engine;

/// <summary>The parts of the screen, in pixels, that have to be drawn again. Areas that overlap become one.</summary>
internal sealed class Damage
{
    // Beyond this many, clipping and presenting piecemeal cost more than the pixels that they spare.
    private const int MostAreas = 8;

    private readonly List<SKRectI> areas = [];

    public ReadOnlySpan<SKRectI> Areas => CollectionsMarshal.AsSpan(areas);

    public void Clear() => areas.Clear();

    public void Add(SKRectI area)
    {
        if (area.IsEmpty)
            return;
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            var joined = SKRectI.Union(areas[i], area);
            if (SizeOf(joined) > SizeOf(areas[i]) + SizeOf(area))
                continue;
            areas.RemoveAt(i);
            area = joined;
            i = areas.Count;
        }

        areas.Add(area);
        if (areas.Count <= MostAreas)
            return;
        for (var i = 1; i < areas.Count; i++)
            areas[0] = SKRectI.Union(areas[0], areas[i]);
        areas.RemoveRange(1, areas.Count - 1);
    }

    /// <summary>Whether an area is partly, but not wholly, within one of the areas.</summary>
    public bool Splits(SKRectI area)
    {
        foreach (var damaged in Areas)
        {
            if (damaged.IntersectsWith(area) && !damaged.Contains(area))
                return true;
        }

        return false;
    }

    /// <summary>Joins an area with all that it touches, so that one of the areas holds the whole of it.</summary>
    public void Absorb(SKRectI area)
    {
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            if (!areas[i].IntersectsWith(area))
                continue;
            area = SKRectI.Union(areas[i], area);
            areas.RemoveAt(i);
            i = areas.Count;
        }

        areas.Add(area);
    }

    private static long SizeOf(SKRectI area) => (long)area.Width * area.Height;
}
