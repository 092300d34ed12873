using Engine;
using Rollbeat.SongImport.Decoding;
using Rollbeat.Diagnostics;

namespace Rollbeat.Import;

/// <summary>
/// Plays an imported song with the importer's own decoders, so that the player hears the very samples whose beats the
/// track was laid on, and so that no file reaches a loader of the sound device's that was never tried on its form.
/// WAV and OGG files stream as they play, folded to stereo and brought to a rate every device takes; an MP3 is
/// decoded whole (the device's MP3 decoder neither takes off the encoder's delay nor its own, and puts every sound
/// some 50 ms late). A file that cannot be played is refused by name and never handed on.
/// </summary>
public static class ImportedSongClips
{
    public static void Register(Resources resources) => resources.AddFileReader(Read);

    private static AudioClip? Read(string name, string file)
    {
        string shown = Path.GetFileName(file);
        try
        {
            var format = AudioDecoder.Sniff(file);
            if (SongFrames.Plays(format))
            {
                return Streamed(name, file, shown);
            }
            if (format == AudioFormat.Mp3 && Mp3Layout.Of(File.ReadAllBytes(file)) is { } layout)
            {
                int channels = Math.Min(2, layout.Channels);
                return AudioClip.Render(name, (int)layout.Length, channels, layout.SampleRate, output => Mp3ChunkDecoder.DecodeInto(layout, output, channels));
            }
            throw new ClipRefusedException($"The song {file} is not a WAV, Ogg Vorbis or MP3 file the game can play, so it is skipped.");
        }
        catch (ImportException e)
        {
            GameLog.Write(e.Message);
            throw new ClipRefusedException($"The song {file} cannot be played, so it is skipped: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Write($"{file} cannot be read: {e.Message}");
            throw new ClipRefusedException($"The song {file} cannot be read, so it is skipped: {e.Message}");
        }
    }

    private static AudioClip Streamed(string name, string file, string shown)
    {
        long frames;
        int channels;
        int rate;
        using (var probe = SongFrames.Open(file, shown))
        {
            (frames, channels, rate) = (probe.Frames, probe.Channels, probe.SampleRate);
        }
        if (frames > int.MaxValue)
        {
            throw new ImportException($"{shown} is too long to be played.");
        }
        return AudioClip.Streamed(name, (int)frames, channels, rate, start => new FrameStream(SongFrames.Open(file, shown, start)));
    }

    /// <summary>The decoders' frames as the sound device's feed reads them.</summary>
    private sealed class FrameStream(IFrameSource frames) : ISampleStream
    {
        public int Read(Span<float> into) => frames.Read(into);

        public void Dispose() => frames.Dispose();
    }
}
