namespace GoStop.Engine;

/// <summary>The root element of a scene's layout. Its children become the root objects of the scene.</summary>
public sealed class Scene : Component, INaturalSize
{
    public float CanvasUnitsPerWorldUnit { get; set; } = 1;

    public Vector2 NaturalSize => Letterbox.CanvasSize;
}
