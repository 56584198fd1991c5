using System.Reflection;

namespace GoStop.Engine;

/// <summary>Everything a run takes from the outside world. The desktop gives the real things, a test its own.</summary>
public sealed record Host
{
    /// <summary>Where the run keeps its settings and caches.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The read-only folder that ships with the application.</summary>
    public string ShippedFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "shipped");

    public required TimeProvider Clock { get; init; }

    public required IDevice Device { get; init; }

    public required ILog Log { get; init; }

    /// <summary>The assemblies, besides the engine's own, whose components a layout may name.</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = [];
}
