namespace GoStop.Engine;

/// <summary>Mixes everything that plays. The host's audio thread pulls from it.</summary>
public sealed class Speakers
{
    public const int SampleRate = 44_100, Channels = 2;

    private const float LimiterKnee = 0.8f;

    private readonly Lock gate = new();
    private readonly List<Voice> voices = [];
    private readonly Stack<Voice> spare = [];

    /// <summary>Raised on the main thread for each clip that starts, with or without an audio device.</summary>
    public Signal<SoundClip> Started { get; } = new();

    /// <summary>Fills a buffer of interleaved stereo samples, from any thread.</summary>
    public void Fill(Span<float> buffer)
    {
        buffer.Clear();
        lock (gate)
        {
            for (var i = voices.Count - 1; i >= 0; i--)
            {
                if (!voices[i].AddTo(buffer))
                    Drop(i);
            }
        }

        foreach (ref var sample in buffer)
            sample = Limit(sample);
    }

    internal void Start(SoundSource source, SoundClip clip)
    {
        Started.Raise(clip);
        if (!Run.Current.Host.Device.HasSound)
            return;
        clip.Load();
        lock (gate)
        {
            // Ten cards that move at once are one sound, not one ten times as loud.
            if (source.Loop || !IsStarting(clip))
                voices.Add(spare.TryPop(out var voice)
                    ? voice.Restart(source, clip, source.Loop)
                    : new Voice(source, clip, source.Loop));
        }
    }

    internal void Stop(SoundSource source)
    {
        lock (gate)
        {
            for (var i = voices.Count - 1; i >= 0; i--)
            {
                if (voices[i].Source == source)
                    Drop(i);
            }
        }
    }

    private bool IsStarting(SoundClip clip)
    {
        foreach (var voice in voices)
        {
            if (voice.Clip == clip && voice.Position == 0)
                return true;
        }

        return false;
    }

    /// <summary>Takes a voice out of the mix, and keeps it for the next sound: the table plays one at every move.</summary>
    private void Drop(int index)
    {
        // A kept voice holds neither its source's objects nor its clip's samples.
        spare.Push(voices[index].Release());
        voices.RemoveAt(index);
    }

    private static float Limit(float sample)
    {
        var excess = Math.Abs(sample) - LimiterKnee;
        return excess <= 0
            ? sample
            : MathF.CopySign(LimiterKnee + (1 - LimiterKnee) * MathF.Tanh(excess / (1 - LimiterKnee)), sample);
    }

    private sealed class Voice(SoundSource source, SoundClip clip, bool loops)
    {
        public SoundSource Source { get; private set; } = source;

        public SoundClip Clip { get; private set; } = clip;

        public double Position { get; private set; }

        private bool Loops { get; set; } = loops;

        public Voice Restart(SoundSource source, SoundClip clip, bool loops)
        {
            (Source, Clip, Loops, Position) = (source, clip, loops, 0);
            return this;
        }

        public Voice Release()
        {
            (Source, Clip) = (null!, null!);
            return this;
        }

        /// <returns>Whether there is more to play.</returns>
        public bool AddTo(Span<float> buffer)
        {
            if (Clip.Samples is not { } samples)
                return true;
            var (frames, gain) = (samples.Length / Clip.Channels, Source.Gain / short.MaxValue);
            for (var i = 0; i + 1 < buffer.Length; i += Channels)
            {
                if (Position >= frames && Loops)
                    Position -= frames;
                if (Position >= frames)
                    return false;
                var first = (int)Position * Clip.Channels;
                buffer[i] += samples[first] * gain;
                buffer[i + 1] += samples[first + Clip.Channels - 1] * gain;
                Position += (double)Clip.SampleRate / SampleRate;
            }

            return true;
        }
    }
}
