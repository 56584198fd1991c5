namespace GoStop.Engine;

/// <summary>Plays one clip at a time. It goes by the clock, so it behaves the same without an audio device.</summary>
public sealed class SoundSource : Component
{
    private double endTime;

    public SoundClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1;

    /// <summary>The mixer group whose level applies too.</summary>
    public MixerGroup? Output { get; set; }

    public bool PlayOnCreate { get; set; }

    public bool IsPlaying => GameTime.RealNow < endTime;

    internal float Gain => Volume * (Output?.Gain ?? 1);

    public void Play()
    {
        Stop();
        if (Clip is null || IsDestroyed)
            return;
        endTime = Loop ? double.PositiveInfinity : GameTime.RealNow + Clip.Seconds;
        Run.Current.Speakers.Start(this, Clip);
    }

    public void Stop()
    {
        endTime = 0;
        Run.Current.Speakers.Stop(this);
    }

    protected override void OnCreate()
    {
        if (PlayOnCreate)
            Play();
    }

    protected override void OnDestroy() => Stop();
}
