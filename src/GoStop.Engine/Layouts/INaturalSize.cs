namespace GoStop.Engine;

/// <summary>A component that gives its object a size when the layout names none.</summary>
public interface INaturalSize
{
    Vector2 NaturalSize { get; }
}
