namespace GoStop.Client.Core;

/// <summary>The event codes of the audio area.</summary>
public static class AudioEvent
{
    public const int PLAY_EFFECT_AUDIO = 0;
    public const int PLAY_BACKGROUP_AUDIO = 1;
    public const int PLAY_BG_AUDIO = 2;
    public const int PLAY_BG_VOLUME = 3;
    public const int STOP_BG_AUDIO = 4;
}
