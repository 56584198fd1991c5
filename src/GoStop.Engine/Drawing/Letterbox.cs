namespace GoStop.Engine;

/// <summary>How the canvas (1280×720, origin in the centre, y up) sits in a window of any size.</summary>
public readonly record struct Letterbox(float Width, float Height)
{
    public static readonly Vector2 CanvasSize = new(1280, 720);

    /// <summary>Window units to one canvas unit.</summary>
    public float Scale => Math.Min(Width / CanvasSize.X, Height / CanvasSize.Y);

    public Vector2 ToCanvas(Vector2 inWindow) => new Vector2(inWindow.X - Width / 2, Height / 2 - inWindow.Y) / Scale;

    public Vector2 ToWindow(Vector2 onCanvas) => new(Width / 2 + onCanvas.X * Scale, Height / 2 - onCanvas.Y * Scale);
}
