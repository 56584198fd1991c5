namespace X;

public static partial class FerrowTool
{
    /// <summary>Gives the sketched notes a colour until it is disposed of.</summary>
    public sealed class GUIColorScope : IDisposable
    {
        private readonly SKColor old = Sketch.NoteColor;

        public GUIColorScope(SKColor color) => Sketch.NoteColor = color;

        public GUIColorScope(float r, float g, float b, float a)
            : this((SKColor)new SKColorF(r, g, b, a)) { }

        public void Dispose() => Sketch.NoteColor = old;
    }

    /// <summary>Gives the sketched lines a colour until it is disposed of.</summary>
    public sealed class GizmosColorScope : IDisposable
    {
        private readonly SKColor old = Sketch.LineColor;

        public GizmosColorScope(SKColor color) => Sketch.LineColor = color;

        public GizmosColorScope(float r, float g, float b, float a)
            : this((SKColor)new SKColorF(r, g, b, a)) { }

        public void Dispose() => Sketch.LineColor = old;
    }
}
