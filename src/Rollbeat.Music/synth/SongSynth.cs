using Engine;

namespace Rollbeat.Music.Synth;

/// <summary>
/// A song description made into sound: as a clip the game streams as it plays, or whole, for the authoring
/// commands. Both read the same <see cref="SongRenderer"/>, so they give the same samples.
/// </summary>
public static class SongSynth
{
    public const int SampleRate = 44100;
    private const int Channels = 2;

    /// <summary>The whole song as floats: for measuring and writing files, never for play.</summary>
    /// <param name="tempoScale">The song's speed against its tempo, its pitch unchanged.</param>
    /// <param name="knock">Whether the tuned knock marks every tap.</param>
    public static SampleBuffer Render(SongDescription song, double tempoScale = 1, bool knock = true)
    {
        using var renderer = new SongRenderer(SlowedSong.At(song, tempoScale), knock: knock);
        var samples = new float[renderer.Frames * Channels];
        for (int done = 0; done < renderer.Frames;)
        {
            int frames = renderer.Read(samples.AsSpan(done * Channels, Math.Min(SongFeed.BlockFrames, renderer.Frames - done) * Channels));
            if (frames == 0)
            {
                break;
            }
            done += frames;
        }
        return new SampleBuffer(samples, Channels, SampleRate);
    }

    /// <summary>The song as a clip that is made as it plays, a few seconds ahead of the speaker.</summary>
    /// <param name="tempoScale">below 1 the song plays slower at the same pitch (a practice run)</param>
    /// <param name="knock">Whether the tuned knock marks every tap, asked each time the clip starts to play; always when null.</param>
    public static AudioClip RenderClip(string name, SongDescription song, double tempoScale = 1, Func<bool>? knock = null)
    {
        song = SlowedSong.At(song, tempoScale);
        return AudioClip.Streamed(name, Frames(song), Channels, SampleRate, startFrame => new SongRenderer(song, startFrame, knock?.Invoke() ?? true));
    }

    /// <summary>The song's length in frames.</summary>
    public static int Frames(SongDescription song) => (int)Math.Round(song.Length() * SampleRate);
}
