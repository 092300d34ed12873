namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// A song file as the speakers play it, decoded by our own readers: at most two channels by the standard downmix,
/// at a rate every sound device takes (44.1 or 48 kHz as they are, any other rate resampled to 48 kHz).
/// </summary>
public static class SongFrames
{
    public const int CommonRate = 48000;

    public static int PlaybackRate(int rate) => rate is 44100 or CommonRate ? rate : CommonRate;

    /// <summary>The formats played this way (MP3 is rendered whole by its own decoder).</summary>
    public static bool Plays(AudioFormat format) => format is AudioFormat.Wav or AudioFormat.OggVorbis;

    /// <summary>The song from output frame <paramref name="startFrame"/> (at its playback rate).</summary>
    /// <exception cref="ImportException">The file is not a song our readers can play; the message says why.</exception>
    public static IFrameSource Open(string path, string name, long startFrame = 0)
    {
        var format = AudioDecoder.Sniff(path);
        var first = Decoded(path, name, format, 0);
        int rate = first.SampleRate;
        long frames = first.Frames;
        if (PlaybackRate(rate) == rate)
        {
            if (startFrame == 0)
            {
                return Speakers(first);
            }
            first.Dispose();
            return Speakers(Decoded(path, name, format, startFrame));
        }
        first.Dispose();
        return new ResampledFrames(at => Speakers(Decoded(path, name, format, at)), rate, PlaybackRate(rate), frames, startFrame);
    }

    /// <summary>Decoded samples brought to their playback rate (as they are when already at it).</summary>
    public static (float[] Samples, int SampleRate) AtPlaybackRate(float[] samples, int channels, int rate)
    {
        int playback = PlaybackRate(rate);
        if (playback == rate)
        {
            return (samples, rate);
        }
        using var resampled = new ResampledFrames(at => new MemoryFrames(samples, channels, rate, at), rate, playback, samples.Length / channels);
        var output = new float[resampled.Frames * channels];
        resampled.Read(output);
        return (output, playback);
    }

    private static IFrameSource Speakers(IFrameSource decoded) => decoded switch
    {
        WavFrames wav => new SpeakerFrames(wav, wav.Downmix),
        VorbisFrames vorbis => new SpeakerFrames(vorbis, vorbis.Downmix),
        _ => decoded,
    };

    private static IFrameSource Decoded(string path, string name, AudioFormat format, long startFrame) => format switch
    {
        AudioFormat.Wav => new WavFrames(path, name, startFrame),
        AudioFormat.OggVorbis => new VorbisFrames(path, name, startFrame),
        _ => throw new ImportException($"{name} is not a WAV or Ogg Vorbis file, so it is not played this way."),
    };
}
