namespace X;

/// <summary>Drives <see cref="t"/> from 0 to 1. Listeners see the first value and the last.</summary>
public sealed class Lerp : Component
{
    public string name = "";

    /// <summary>Whether it runs from 1 down to 0.</summary>
    public bool inverse;

    /// <summary>Whether it goes by physics steps instead of frames.</summary>
    public bool fixedUpdate;

    /// <summary>Without this it runs past the end, and never stops by itself.</summary>
    public bool clamp = true;

    public bool destroyOnStop = true;
    public float t;

    /// <summary>The seconds that it takes.</summary>
    public float time;

    public bool stoped;

    private bool isDoomed;

    public delegate void UpdateCallback(Lerp lerp);

    public event UpdateCallback? onUpdate, onFinish;

    /// <param name="name">Names a lerp of the object to go on with. If there is none, a new one gets the name.</param>
    public static Lerp Play(SceneObject o, float time, UpdateCallback? update, UpdateCallback? finish, string name = "")
    {
        var named = o.Components.OfType<Lerp>()
            .FirstOrDefault(lerp => name != "" && lerp.name == name && !lerp.isDoomed);
        var playing = named ?? o.Add<Lerp>(lerp => lerp.name = name);
        playing.time = time;
        playing.onUpdate += update;
        playing.onFinish += finish;
        return playing;
    }

    public void Reset() => (stoped, t) = (false, inverse ? 1 : 0);

    protected override void OnFirstFrame() => Reset();

    protected override void OnPhysicsStep()
    {
        if (fixedUpdate)
            Advance();
    }

    protected override void OnUpdate()
    {
        if (!fixedUpdate)
            Advance();
    }

    protected override void OnLateUpdate()
    {
        if (isDoomed)
            Remove();
    }

    private void Advance()
    {
        if (stoped)
            return;
        onUpdate?.Invoke(this);
        if (clamp && t == (inverse ? 0 : 1))
        {
            (stoped, isDoomed) = (true, destroyOnStop);
            onFinish?.Invoke(this);
            return;
        }

        t += (inverse ? -1 : 1) * (time > 0 ? GameTime.Delta / time : 1);
        if (clamp)
            t = Math.Clamp(t, 0, 1);
    }
}
