namespace GoStop.Engine;

public interface IDrawable
{
    /// <summary>Draws in the object's own space, with y down.</summary>
    void Draw(Painter painter);
}
