using Engine;
using Rollbeat.Diagnostics;
using Rollbeat.Import;
using Rollbeat.Music.Stretch;
using Rollbeat.Music.Synth;
using Rollbeat.SongImport.Decoding;
using Rollbeat.State;

namespace Rollbeat.Practice;

/// <summary>
/// Makes a slowed song for a practice run ("Musics/N@P", P percent): a song of ours is rendered at that share of its
/// tempo, so nothing in it changes but the time; a song from a file (an imported one, or an author's own) is decoded
/// and time-stretched with its pitch kept. Either runs on a worker while the level loads.
/// </summary>
public static class PracticeClips
{
    public static void Register(Resources resources) => resources.AddClipMaker(name => Make(resources, name));

    private static AudioClip? Make(Resources resources, string name)
    {
        if (!PracticeChoice.TryParseSongName(name, out int level, out int speed))
        {
            return null;
        }
        string song = PlayerLibrary.SongName(level);
        double rate = speed / 100.0;
        foreach (var extension in AudioDecoder.Extensions)
        {
            if (resources.FileOf(song + extension) is { } file)
            {
                return Stretched(name, file, rate);
            }
        }
        string? description = resources.LoadText(song + ".song.json");
        if (description == null)
        {
            return null;
        }
        try
        {
            return SongSynth.RenderClip(name, SongDescription.Parse(description), rate, () => Settings.SoundSettings.KnockOn);
        }
        catch (SongFormatException e)
        {
            GameLog.Write($"data/{song}.song.json cannot be slowed for practice: {e.Message}");
            return null;
        }
    }

    /// <summary>The file's song at <paramref name="rate"/> of its speed, in one channel as the decoder hears it, at a rate the device takes.</summary>
    private static AudioClip? Stretched(string name, string file, double rate)
    {
        DecodedAudio audio;
        try
        {
            audio = AudioDecoder.Decode(file).Audio;
        }
        catch (ImportException e)
        {
            GameLog.Write($"{file} cannot be slowed for practice: {e.Message}");
            return null;
        }
        // the device is handed a rate it takes, as the song itself is
        var (mono, sampleRate) = SongFrames.AtPlaybackRate(audio.Mono, 1, audio.SampleRate);
        int frames = TimeStretch.OutputFrames(mono.Length, rate);
        return AudioClip.Render(name, frames, 1, sampleRate, output => TimeStretch.Stretch(mono, 1, sampleRate, rate, output));
    }
}
