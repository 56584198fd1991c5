namespace GoStop.Engine;

/// <summary>A component that can show a developer its unseen parts with <see cref="Sketch"/>.</summary>
public interface ISketchable
{
    void OnSketch();
}
