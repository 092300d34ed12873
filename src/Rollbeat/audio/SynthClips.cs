using Engine;
using Rollbeat.Audio.Synth;

namespace Rollbeat.Audio;

/// <summary>
/// Makes the clips that have no audio file: the six effect sounds, and a level's song rendered from its description
/// "Musics/N.song.json". An author's own OGG, WAV or MP3 of the same name is found first and wins.
/// </summary>
public static class SynthClips
{
    private static readonly Dictionary<string, Func<SampleBuffer>> Effects = new(StringComparer.Ordinal)
    {
        ["Sounds/click"] = EffectSynth.Click,
        ["Sounds/purchase"] = EffectSynth.Purchase,
        ["Sounds/start"] = EffectSynth.Start,
        ["Sounds/win"] = EffectSynth.Win,
        ["Sounds/die"] = EffectSynth.Die,
        ["Sounds/endgame"] = EffectSynth.EndGame,
    };

    public static void Register(Resources resources) => resources.AddClipMaker(name => Make(resources, name));

    private static AudioClip? Make(Resources resources, string name)
    {
        if (Effects.TryGetValue(name, out var effect))
        {
            return ToClip(name, effect());
        }
        if (!name.StartsWith("Musics/", StringComparison.Ordinal))
        {
            return null;
        }
        var description = resources.LoadText(name + ".song.json");
        if (description == null)
        {
            return null;
        }
        try
        {
            return ToClip(name, SongSynth.Render(SongDescription.Parse(description)));
        }
        catch (SongFormatException e)
        {
            State.GameLog.Write($"data/{name}.song.json cannot be played: {e.Message}");
            return null;
        }
    }

    private static AudioClip ToClip(string name, SampleBuffer buffer) =>
        AudioClip.FromSamples(name, buffer.Samples, buffer.Channels, buffer.SampleRate);
}
