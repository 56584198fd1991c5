namespace GoStop.Engine;

/// <summary>Plays keyframed clips, which the layout defines, on its object and the objects below it.</summary>
public sealed class Animation : Component
{
    private float time;
    private bool isPlaying;

    public List<Clip> Clips { get; } = [];

    /// <summary>The clip that starts afresh whenever the object is shown.</summary>
    public string? PlayOnEnable { get; set; }

    /// <summary>The clip that was started last.</summary>
    public Clip? Current { get; private set; }

    public void Play(string name)
    {
        Current = ClipNamed(name) ?? throw new InvalidOperationException($"\"{Owner.Path}\" has no clip \"{name}\".");
        time = 0;
        isPlaying = Current.Show(Owner, time);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable is not null)
            Play(PlayOnEnable);
    }

    protected override void OnUpdate()
    {
        if (isPlaying)
            isPlaying = Current!.Show(Owner, time += GameTime.Delta);
    }

    /// <summary>A loop, not a predicate: what plays when shown starts while cards glide.</summary>
    private Clip? ClipNamed(string name)
    {
        foreach (var clip in Clips)
        {
            if (clip.Name == name)
                return clip;
        }

        return null;
    }
}
