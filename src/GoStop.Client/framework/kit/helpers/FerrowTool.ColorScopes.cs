namespace X;

public static partial class FerrowTool
{
    /// <summary>Sets the colour for <see cref="GameDispatcher.onUpdateGUI"/> until it is disposed of.</summary>
    public sealed class GUIColorScope : IDisposable
    {
        private static readonly RunLocal<SKColor> current = new(() => SKColors.White);

        private readonly SKColor old = Current;

        public GUIColorScope(SKColor color) => current.Value = color;

        public GUIColorScope(float r, float g, float b, float a)
            : this((SKColor)new SKColorF(r, g, b, a)) { }

        public static SKColor Current => current.Value;

        public void Dispose() => current.Value = old;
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
