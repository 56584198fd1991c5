namespace GoStop.Engine;

public interface IDrawable
{
    /// <summary>Draws in the object's own space, with y down.</summary>
    void Draw(Painter painter);

    /// <summary>
    /// Where <see cref="Draw"/> may leave marks, in the same space, given the object's rectangle. It must hold all
    /// that is drawn: a mark outside it stays on the screen when the object moves away.
    /// </summary>
    SKRect Reach(SKRect bounds) => bounds;

    /// <summary>
    /// A rectangle that holds all of <see cref="Reach"/> and is known without laying anything out. What it puts wholly
    /// outside its clip, such as the rows of a long list out of view, is neither measured nor drawn.
    /// </summary>
    SKRect FarReach(SKRect bounds) => Reach(bounds);
}
