namespace GoStop.Client.Core;

/// <summary>The volumes of music and of effects, each from 0 to 1.</summary>
public sealed class Setting
{
    public float AudioVolume = 1;
    public float EffectVolume = 1;
}
