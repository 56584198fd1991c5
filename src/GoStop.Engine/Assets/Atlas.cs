namespace GoStop.Engine;

/// <summary>An ordered set of named sprites that travels as one asset.</summary>
public sealed record Atlas(IReadOnlyList<Sprite> Sprites);
