namespace X;

/// <summary>Despawns its object some time after each enabling.</summary>
public sealed class DelayAutoDespawn : AutoDespawn
{
    public const float Never = float.MaxValue;

    public float liveTime;

    private double expireTime;

    /// <summary>Lets the object live as long as its longest sparks or sound, and for ever if one loops.</summary>
    public void ScanLiveTime()
    {
        var sparks = Owner.FindActiveBelow<Sparks>().Select(effect => effect.Loop ? Never : effect.Duration);
        var sounds = Owner.FindActiveBelow<SoundSource>()
            .Select(sound => sound.Loop ? Never : sound.Clip?.Seconds ?? 0);
        liveTime = sparks.Concat(sounds).Append(0).Max();
    }

    protected override void OnEnable() => expireTime = GameTime.Now + liveTime;

    protected override void OnUpdate()
    {
        if (expireTime <= GameTime.Now)
            Despawn();
    }
}
