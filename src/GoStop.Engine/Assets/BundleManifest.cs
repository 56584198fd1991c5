namespace GoStop.Engine;

/// <summary>Names every bundle, each with the bundles that it needs.</summary>
public sealed class BundleManifest(OrderedDictionary<string, string[]> needs)
{
    public IReadOnlyList<string> BundleNames => needs.Keys;

    /// <summary>What a bundle needs, directly or not, in the manifest's order.</summary>
    public IEnumerable<string> DependenciesOf(string name)
    {
        var found = new HashSet<string>();
        var open = new Queue<string>([name]);
        while (open.TryDequeue(out var next))
        {
            foreach (var needed in needs.GetValueOrDefault(next, []).Where(found.Add))
                open.Enqueue(needed);
        }

        return BundleNames.Where(other => other != name && found.Contains(other));
    }
}
