/*
 * Opens an SDL audio stream that calls Feed whenever it wants more samples, and Feed has the
 * Speakers fill them in. TryOpen is the way in, and gives an output that is already playing or
 * null. The Speakers reach the callback through a GCHandle, which has to outlive the stream.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GoStop.Desktop;

/// <summary>Feeds the system's default audio device from the engine's speakers, on the device's own thread.</summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int ChunkSamples = 1024;

    private readonly SDL_AudioStream* stream;
    /// <summary>
    /// Not readonly, because disposing changes the struct and would then act on a copy.
    /// </summary>
    private GCHandle<Speakers> speakers;

    private AudioOutput(Speakers source)
    {
        speakers = new GCHandle<Speakers>(source);
        var format = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = Speakers.Channels,
            freq = Speakers.SampleRate,
        };
        var handle = GCHandle<Speakers>.ToIntPtr(speakers);
        stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, handle);
    }

    /// <returns>Null when the machine has no audio device.</returns>
    public static AudioOutput? TryOpen(Speakers speakers)
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return null;
        var output = new AudioOutput(speakers);
        // A device stream opens paused, so nothing sounds before this resume.
        if (output.stream is not null && SDL_ResumeAudioStreamDevice(output.stream))
            return output;
        output.Dispose();
        return null;
    }

    public void Dispose()
    {
        // The stream goes first: once it is destroyed Feed is no longer called, and the handle
        // that Feed reads can be freed.
        SDL_DestroyAudioStream(stream);
        speakers.Dispose();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint speakers, SDL_AudioStream* stream, int bytesWanted, int totalBytes)
    {
        var chunk = stackalloc float[ChunkSamples];
        // Supplies whole chunks, so often more than was asked: 5000 bytes take two chunks of 4096,
        // and the surplus waits in the stream.
        for (; bytesWanted > 0; bytesWanted -= ChunkSamples * sizeof(float))
        {
            GCHandle<Speakers>.FromIntPtr(speakers).Target.Fill(new Span<float>(chunk, ChunkSamples));
            SDL_PutAudioStreamData(stream, (nint)chunk, ChunkSamples * sizeof(float));
        }
    }
}
