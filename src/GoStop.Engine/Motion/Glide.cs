namespace GoStop.Engine;

/// <summary>
/// A move or a change of scale that nobody holds, to its goal along a curve. As nothing can wait for it or add to it,
/// the frame loop takes it back when it ends and hands it out again: starting one makes no garbage.
/// </summary>
internal sealed class Glide : Tween
{
    private static readonly RunLocal<Stack<Glide>> spare = new(() => []);

    private Transform transform;
    private Kind kind;
    private Ease ease;
    private bool hasBegun;
    private Vector3 from, to;

    private Glide(Transform transform)
        : base(transform) => this.transform = transform;

    public enum Kind
    {
        Position,
        LocalPosition,
        Scale,
    }

    private Vector3 Now
    {
        get => kind switch
        {
            Kind.Position => transform.Position,
            Kind.LocalPosition => transform.LocalPosition,
            _ => transform.LocalScale,
        };
        set
        {
            switch (kind)
            {
                case Kind.Position: transform.Position = value; break;
                case Kind.LocalPosition: transform.LocalPosition = value; break;
                default: transform.LocalScale = value; break;
            }
        }
    }

    /// <summary>Makes sure that so many glides can play at once without making any.</summary>
    /// <param name="target">Holds the new ones until the next frame lets them go.</param>
    public static void Reserve(Transform target, int count)
    {
        for (var made = spare.Value.Count; made < count; made++)
            new Glide(target).Stop();
    }

    public static void Start(Transform transform, Vector3 goal, float seconds, Kind kind, Ease ease = Ease.OutQuad)
    {
        if (spare.Value.TryPop(out var glide))
            glide.Reuse(transform);
        else
            glide = new Glide(transform);
        (glide.transform, glide.to, glide.kind, glide.ease, glide.hasBegun) = (transform, goal, kind, ease, false);
        glide.Duration = Math.Max(seconds, 0);
    }

    private protected override void Show(float time)
    {
        if (!hasBegun)
            (from, hasBegun) = (Now, true);
        Now = time >= Duration ? to : Vector3.Lerp(from, to, ease.Apply(time / Duration));
    }

    private protected override void OnUnlisted()
    {
        if (!IsDone)
            return;
        // A table that has been left is not kept alive by the glides that moved its cards.
        transform = null!;
        LetGoOfTarget();
        spare.Value.Push(this);
    }
}
