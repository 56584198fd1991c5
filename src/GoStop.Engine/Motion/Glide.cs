namespace GoStop.Engine;

/// <summary>
/// A move or a change of scale that nobody holds, to its goal with the usual curve. As nothing can wait for it or add
/// to it, the frame loop takes it back when it ends and hands it out again: starting one makes no garbage.
/// </summary>
internal sealed class Glide : Tween
{
    private static readonly RunLocal<Stack<Glide>> spare = new(() => []);

    private Transform transform;
    private bool isScale, hasBegun;
    private Vector3 from, to;

    private Glide(Transform transform)
        : base(transform) => this.transform = transform;

    public static void Start(Transform transform, Vector3 goal, float seconds, bool isScale)
    {
        if (spare.Value.TryPop(out var glide))
            glide.Reuse(transform);
        else
            glide = new Glide(transform);
        (glide.transform, glide.to, glide.isScale, glide.hasBegun) = (transform, goal, isScale, false);
        glide.Duration = Math.Max(seconds, 0);
    }

    private protected override void Show(float time)
    {
        if (!hasBegun)
            (from, hasBegun) = (isScale ? transform.LocalScale : transform.Position, true);
        var value = time >= Duration ? to : Vector3.Lerp(from, to, Ease.OutQuad.Apply(time / Duration));
        if (isScale)
            transform.LocalScale = value;
        else
            transform.Position = value;
    }

    private protected override void OnUnlisted()
    {
        if (IsDone)
            spare.Value.Push(this);
    }
}
