namespace GoStop.Engine;

/// <summary>A mask with one bit for each <see cref="PhysicsLayer"/>.</summary>
public readonly record struct LayerSet(int Bits)
{
    public static LayerSet Of(params IEnumerable<string> names) =>
        new(names.Aggregate(0, (bits, name) => bits | 1 << PhysicsLayer.Parse(name).Number));

    /// <summary>Reads names or numbers, separated by commas.</summary>
    public static LayerSet Parse(string text) =>
        Of(text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));

    public bool Contains(PhysicsLayer layer) => (Bits & 1 << layer.Number) != 0;
}
