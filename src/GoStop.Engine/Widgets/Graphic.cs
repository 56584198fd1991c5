namespace GoStop.Engine;

/// <summary>Something with a colour that is drawn in its object's rectangle. It never takes the pointer.</summary>
public abstract class Graphic : Component, IDrawable, IOccupiesSpace
{
    public SKColor Color { get; set => Change(ref field, value); } = SKColors.White;

    public float Alpha
    {
        get => Color.Alpha / 255f;
        set => Color = Color.WithAlpha((byte)MathF.Round(Math.Clamp(value, 0, 1) * 255));
    }

    public virtual Box WorldBox => new Box(new(Transform.Min, 0), new(Transform.Max, 0)).ToWorld(Transform);

    public abstract void Draw(Painter painter);

    public virtual SKRect Reach(SKRect bounds) => bounds;

    public virtual SKRect FarReach(SKRect bounds) => Reach(bounds);
}
