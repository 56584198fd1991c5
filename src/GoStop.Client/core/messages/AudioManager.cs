namespace GoStop.Client.Core;

/// <summary>The register of the audio area. Sound itself is played by <see cref="XAudioManager"/>.</summary>
public sealed class AudioManager : ManagerBase<AudioManager>
{
    public const int PLAY_AUDIO = 0;
}
