namespace GoStop.Engine;

/// <summary>What an object inherits from those above it when it is drawn or pointed at.</summary>
public struct Look()
{
    public float Alpha = 1;
    public float Brightness = 1;
    public bool IsGrey;
    public bool IsInteractive = true;
    public SortingLayer Layer;
    public int Order;

    /// <summary>The part of the canvas that may be drawn on, with y down.</summary>
    public SKRect Clip = WholeCanvas;

    /// <summary>From the object's own space to the canvas, both with y down.</summary>
    public SKMatrix Matrix;

    internal static SKRect WholeCanvas =>
        SKRect.Inflate(SKRect.Empty, Letterbox.CanvasSize.X / 2, Letterbox.CanvasSize.Y / 2);

    internal void ClipTo(Transform transform) => Clip = SKRect.Intersect(Clip, Matrix.MapRect(transform.PaintBounds));
}

/// <summary>A component that changes the look of its object and of everything below it.</summary>
public interface IAffectsLook
{
    void Affect(ref Look look);
}
