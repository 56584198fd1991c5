using System.Diagnostics.CodeAnalysis;

namespace GoStop.Engine;

/// <summary>Something that can be destroyed while others still hold it.</summary>
public interface IMortal
{
    bool IsDestroyed { get; }
}

public static class Mortals
{
    /// <summary>A destroyed object counts as absent.</summary>
    public static bool IsAlive([NotNullWhen(true)] this IMortal? mortal) => mortal is { IsDestroyed: false };
}
