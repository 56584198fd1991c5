using NVorbis;

namespace GoStop.Engine;

/// <summary>An Ogg Vorbis sound. It is decoded off the main thread, the first time somebody could hear it.</summary>
public sealed class SoundClip
{
    /// <summary>Far longer than any music of the game: a header that claims more is not believed.</summary>
    public const int LongestSeconds = 15 * 60;

    private const int HighestSampleRate = 192_000, MostChannels = 2;

    private readonly byte[] ogg;
    private Task<short[]>? decoding;

    private SoundClip(string name, byte[] ogg, VorbisReader header)
    {
        (Name, this.ogg) = (name, ogg);
        (Channels, SampleRate, Seconds) = (header.Channels, header.SampleRate, (float)header.TotalTime.TotalSeconds);
    }

    public string Name { get; }

    public float Seconds { get; }

    internal int Channels { get; }

    internal int SampleRate { get; }

    /// <summary>The interleaved samples, or null until they are decoded.</summary>
    internal short[]? Samples => decoding is { IsCompletedSuccessfully: true } ? decoding.Result : null;

    /// <returns>Null when the bytes are no Ogg Vorbis, or promise more sound than a clip may hold.</returns>
    public static SoundClip? Decode(string name, byte[] ogg)
    {
        try
        {
            using var header = new VorbisReader(new MemoryStream(ogg));
            var isBelievable = header.Channels is > 0 and <= MostChannels
                && header.SampleRate is > 0 and <= HighestSampleRate
                && header.TotalSamples is >= 0 && header.TotalSamples <= (long)LongestSeconds * header.SampleRate;
            return isBelievable ? new SoundClip(name, ogg, header) : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Starts to decode the samples, if that has not begun.</summary>
    public Task Load() => decoding ??= Task.Run(ReadSamples);

    private short[] ReadSamples()
    {
        using var reader = new VorbisReader(new MemoryStream(ogg));
        var samples = new short[reader.TotalSamples * Channels];
        var chunk = new float[4096 * Channels];
        for (int done = 0, read; (read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0; done += read)
        {
            for (var i = 0; i < read && done + i < samples.Length; i++)
                samples[done + i] = (short)(chunk[i] * short.MaxValue);
        }

        return samples;
    }
}
