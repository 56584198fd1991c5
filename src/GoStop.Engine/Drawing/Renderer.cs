namespace GoStop.Engine;

/// <summary>Draws a run onto whatever surface the host has.</summary>
public sealed class Renderer : IDisposable
{
    private readonly Stage stage;
    private readonly Painter painter = new();
    private long drawnVersion;

    internal Renderer(Stage stage)
    {
        this.stage = stage;
        List = new DrawList(stage);
    }

    public DrawList List { get; }

    /// <summary>Whether the last picture is out of date.</summary>
    public bool HasChanged => drawnVersion != stage.Version;

    /// <summary>Draws the canvas, letterboxed into a surface of the given size in pixels.</summary>
    public void Draw(SKCanvas canvas, SKSizeI size)
    {
        drawnVersion = stage.Version;
        var scale = new Letterbox(size.Width, size.Height).Scale;
        var view = SKMatrix.CreateScaleTranslation(scale, scale, size.Width / 2f, size.Height / 2f);
        var start = canvas.Save();
        canvas.Clear(SKColors.Black);

        SKRect? clip = null;
        foreach (ref readonly var entry in List.Entries)
        {
            if (entry.Component is not IDrawable drawable)
                continue;
            if (clip != entry.Look.Clip)
            {
                clip = entry.Look.Clip;
                canvas.RestoreToCount(start);
                canvas.Save();
                canvas.ClipRect(view.MapRect(entry.Look.Clip));
            }

            canvas.SetMatrix(view.PreConcat(entry.Look.Matrix));
            painter.Begin(canvas, entry.Look, entry.Component.Transform.PaintBounds);
            drawable.Draw(painter);
        }

        canvas.RestoreToCount(start);
    }

    public void Dispose() => painter.Dispose();
}
