namespace GoStop.Client.Core;

/// <summary>Plays the music, which changes with a fade, and the effects, on pooled sources.</summary>
public sealed class XAudioManager : OnlyBehaviourStable<XAudioManager>
{
    private const int poolCount = 3;
    private const float DecibelRange = 60;

    /// <summary>The seconds of each half of a change of music.</summary>
    public float switchMusicDuration = 1.5f;

    public List<ClipEntry> clips = [];

    private readonly List<SoundSource> unusedSoundAudioSourceList = [], usedSoundAudioSourceList = [];
    private SoundSource musicAudioSource = null!;
    private float musicVolume = 1, soundVolume = 1;
    private Mixer? audioMixer;

    /// <summary>Plays an effect that is the same for both seats.</summary>
    public static void Play(string clipName) => Only?.PlaySound(clipName, IsMine: true, IsDifference: false);

    /// <summary>Plays a voice in the form that suits the seat's sex.</summary>
    public static void Speak(string clipName, bool isMine) => Only?.PlaySound(clipName, isMine, IsDifference: true);

    /// <summary>The mixer's level for a stored volume from 0 to 1.</summary>
    public static float Decibels(float level) => (level - 1) * DecibelRange;

    public void PlayMusic(string clipName, bool loop)
    {
        var clip = GetAudioClip(clipName);
        if (musicAudioSource.IsPlaying && musicAudioSource.Clip == clip)
            return;
        SetOutPutAudioMixerGroup("Music", musicAudioSource);
        FadeMusicTo(0).Then(() =>
        {
            (musicAudioSource.Clip, musicAudioSource.Loop) = (clip, loop);
            musicAudioSource.Play();
            FadeMusicTo(musicVolume);
        });
    }

    /// <summary>Stops the music, and also a change that was about to start another.</summary>
    public void StopMusic()
    {
        Tween.StopAll(musicAudioSource);
        musicAudioSource.Stop();
    }

    /// <param name="IsMine">Whether the local player speaks, and not the opponent.</param>
    /// <param name="IsDifference">Whether the clip is a voice, which has a male and a female form.</param>
    /// <param name="action">Runs when the effect has finished.</param>
    public void PlaySound(string clipName, bool IsMine, bool IsDifference, Action? action = null)
    {
        if (IsDifference && Models.GameModel.MatchRoomDto is { } table)
            clipName += (IsMine ? table.MySex : table.TopSex) == 0 ? "-man" : "-woman";
        if (unusedSoundAudioSourceList.Count == 0)
            AddAudioSource();
        var source = UnusedToUsed();
        source.Clip = GetAudioClip(clipName);
        SetOutPutAudioMixerGroup("SoundEffect", source);
        source.Play();
        Start(WaitPlayEnd(source, action));
    }

    public void SetMasterVolume(float volume) => audioMixer?.SetLevel("MasterVolume", volume);

    public void SetMusicVolume(float volume) => audioMixer?.SetLevel("MusicVolume", volume);

    public void SetSoundEffectVolume(float volume) => audioMixer?.SetLevel("SoundEffectVolume", volume);

    public void ChangeMusicVolume(float volume) => musicAudioSource.Volume = musicVolume = volume;

    public void ChangeSoundVolume(float volume)
    {
        soundVolume = volume;
        foreach (var source in unusedSoundAudioSourceList.Concat(usedSoundAudioSourceList))
            source.Volume = volume;
    }

    /// <param name="path">Not needed: a clip is found by its name alone.</param>
    public SoundClip? GetAudioClip(string clipName, string path = "")
    {
        // A loop, not a predicate: the table plays a sound at every move.
        foreach (var known in clips)
        {
            if (known.name == clipName)
                return known.clip;
        }

        if (YumoABManager.GetAssetObject(enResType.Sound, clipName) is not SoundClip clip)
        {
            Log.Info("没有" + clipName);
            return null;
        }

        clips.Add(new ClipEntry(clipName, clip));
        return clip;
    }

    protected override void OnFirstFrame()
    {
        Models.GameModel.LoadModel();
        musicAudioSource = Owner.Add<SoundSource>();
    }

    private ValueTween FadeMusicTo(float volume)
    {
        Tween.StopAll(musicAudioSource);
        return Tween.Value(
            musicAudioSource,
            () => musicAudioSource.Volume,
            now => musicAudioSource.Volume = now,
            volume,
            switchMusicDuration);
    }

    private void SetOutPutAudioMixerGroup(string type, SoundSource Audio)
    {
        audioMixer = YumoABManager.GetAssetObject(enResType.Sound, "MasterMixer") as Mixer;
        SetMusicVolume(Decibels(Models.GameModel.setting.AudioVolume));
        SetSoundEffectVolume(Decibels(Models.GameModel.setting.EffectVolume));
        Audio.Output = audioMixer?.FindGroup(type switch
        {
            "Music" => "Master/Music",
            "SoundEffect" => "Master/SoundEffect",
            _ => "Master/" + type,
        });
    }

    private void AddAudioSource() =>
        unusedSoundAudioSourceList.Add(Owner.Add<SoundSource>(source => source.Volume = soundVolume));

    private SoundSource UnusedToUsed()
    {
        var source = unusedSoundAudioSourceList[0];
        unusedSoundAudioSourceList.RemoveAt(0);
        usedSoundAudioSourceList.Add(source);
        return source;
    }

    private void UsedToUnused(SoundSource audioSource)
    {
        usedSoundAudioSourceList.Remove(audioSource);
        if (unusedSoundAudioSourceList.Count >= poolCount)
            audioSource.Remove();
        else
            unusedSoundAudioSourceList.Add(audioSource);
    }

    private IEnumerable<Wait> WaitPlayEnd(SoundSource audioSource, Action? action)
    {
        do
            yield return Wait.NextFrame;
        while (audioSource.IsPlaying);
        UsedToUnused(audioSource);
        action?.Invoke();
    }

    public sealed record ClipEntry(string name, SoundClip clip);
}
