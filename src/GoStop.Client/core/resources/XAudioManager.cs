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

    /// <summary>The effects that play, from the frame in which each started, with what runs when it ends.</summary>
    private readonly List<(SoundSource Source, long StartFrame, Action? Action)> playing = [];
    private readonly List<Action?> endedActions = [];

    /// <summary>The names of each voice's two forms, put together once.</summary>
    private readonly Dictionary<string, (string Man, string Woman)> voiceForms = [];

    private SoundSource musicAudioSource = null!;
    private float musicVolume = 1, soundVolume = 1;
    private Mixer? audioMixer;
    private Routine? watch;
    private Action<SoundSource>? setUpSource;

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
            clipName = (IsMine ? table.MySex : table.TopSex) == 0 ? FormsOf(clipName).Man : FormsOf(clipName).Woman;
        var clip = GetAudioClip(clipName);
        if (SourceStartedNow(clip) is not { } source)
        {
            if (unusedSoundAudioSourceList.Count == 0)
                AddAudioSource();
            source = UnusedToUsed();
            source.Clip = clip;
        }

        SetOutPutAudioMixerGroup("SoundEffect", source);
        source.Play();
        WaitPlayEnd(source, action);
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
        // Resources are found in any letter case; a name already in lower case is looked up without a copy.
        audioMixer = YumoABManager.GetAssetObject(enResType.Sound, "mastermixer") as Mixer;
        SetMusicVolume(Decibels(Models.GameModel.setting.AudioVolume));
        SetSoundEffectVolume(Decibels(Models.GameModel.setting.EffectVolume));
        Audio.Output = audioMixer?.FindGroup(type switch
        {
            "Music" => "Master/Music",
            "SoundEffect" => "Master/SoundEffect",
            _ => "Master/" + type,
        });
    }

    private (string Man, string Woman) FormsOf(string voice)
    {
        if (!voiceForms.TryGetValue(voice, out var forms))
            voiceForms[voice] = forms = (voice + "-man", voice + "-woman");
        return forms;
    }

    private void AddAudioSource() => unusedSoundAudioSourceList.Add(Owner.Add(setUpSource ??= SetUpSource));

    private void SetUpSource(SoundSource source) => source.Volume = soundVolume;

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

    /// <summary>From the next frame on, looks in every frame whether the effect has ended.</summary>
    private void WaitPlayEnd(SoundSource audioSource, Action? action)
    {
        playing.Add((audioSource, GameTime.FrameNumber, action));
        if (watch is not { IsDone: false })
            watch = Start(ReturnEndedSources());
    }

    /// <summary>
    /// The source that has started the same clip in this frame. Ten cards that set off together sound as one card, so
    /// they share one source: a source for each would be garbage, beyond the few that stay idle.
    /// </summary>
    private SoundSource? SourceStartedNow(SoundClip? clip)
    {
        foreach (var (source, startFrame, _) in playing)
        {
            if (clip is not null && startFrame == GameTime.FrameNumber && source.Clip == clip)
                return source;
        }

        return null;
    }

    /// <summary>One sequence for every effect: the table plays one at each move, and a sequence apiece is garbage.</summary>
    private IEnumerable<Wait> ReturnEndedSources()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            for (var i = 0; i < playing.Count; i++)
            {
                var (source, startFrame, _) = playing[i];
                if (startFrame == GameTime.FrameNumber || source.IsPlaying)
                    continue;
                UsedToUnused(source);
                EndEffectsOf(source, startFrame);
                i--;
            }
        }
    }

    /// <summary>Runs what waits for the effects that a source has played since a frame, in the order they started.</summary>
    private void EndEffectsOf(SoundSource source, long startFrame)
    {
        var kept = 0;
        for (var i = 0; i < playing.Count; i++)
        {
            if (playing[i] is var (shared, frame, action) && shared == source && frame == startFrame)
                endedActions.Add(action);
            else
                playing[kept++] = playing[i];
        }

        playing.RemoveRange(kept, playing.Count - kept);
        foreach (var action in endedActions)
        {
            // A fault in one costs that one alone: the watch goes on for every other effect.
            try
            {
                action?.Invoke();
            }
            catch (Exception fault)
            {
                Log.Error(fault);
            }
        }

        endedActions.Clear();
    }

    public sealed record ClipEntry(string name, SoundClip clip);
}
