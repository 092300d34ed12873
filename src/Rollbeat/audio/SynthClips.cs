using System.Collections.Concurrent;
using Engine;
using Rollbeat.Music.Synth;

namespace Rollbeat.Audio;

/// <summary>
/// Makes the clips that have no audio file: the six effect sounds, the calibration's metronome, the win and end jingles in every key, and a level's song rendered from its description
/// "Musics/N.song.json". An author's own OGG, WAV or MP3 of the same name is found first and wins.
/// </summary>
public static class SynthClips
{
    private static readonly Dictionary<string, Func<SampleBuffer>> Effects = new(StringComparer.Ordinal)
    {
        ["Sounds/click"] = EffectSynth.Click,
        ["Sounds/purchase"] = EffectSynth.Purchase,
        ["Sounds/start"] = EffectSynth.Start,
        ["Sounds/win"] = () => EffectSynth.Win(),
        ["Sounds/die"] = EffectSynth.Die,
        ["Sounds/endgame"] = () => EffectSynth.EndGame(),
        [Metronome.ClipName] = () => Metronome.Render(EffectSynth.Click()),
    };

    // the effects never change: each is rendered once a process, and from the start on a worker thread
    private static readonly ConcurrentDictionary<string, Lazy<SampleBuffer>> RenderedEffects = new(StringComparer.Ordinal);

    public static void Register(Resources resources) => resources.AddClipMaker(name => Make(resources, name));

    /// <summary>Starts rendering the effect sounds, so that the boot scene finds them made.</summary>
    public static void RenderEffectsAhead() => Task.Run(() =>
    {
        foreach (var name in Effects.Keys)
        {
            Effect(name);
        }
    });

    private static SampleBuffer Effect(string name) =>
        RenderedEffects.GetOrAdd(name, key => new Lazy<SampleBuffer>(Effects[key])).Value;

    private static AudioClip? Make(Resources resources, string name)
    {
        if (Effects.ContainsKey(name))
        {
            return ToClip(name, Effect(name));
        }
        if (InKey(name) is { } jingle)
        {
            // twenty-four keys' jingles would pile up for good: the resources keep the ones in use
            return ToClip(name, jingle());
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
            return SongSynth.RenderClip(name, SongDescription.Parse(description), knock: () => Settings.SoundSettings.KnockOn);
        }
        catch (SongFormatException e)
        {
            Diagnostics.GameLog.Write($"data/{name}.song.json cannot be played: {e.Message}");
            return null;
        }
    }

    /// <summary>How to make the win or end jingle of a clip name such as "Sounds/win/F#m"; null for any other name.</summary>
    private static Func<SampleBuffer>? InKey(string name)
    {
        int slash = name.LastIndexOf('/');
        if (slash < 0 || SongKey.Parse(name[(slash + 1)..]) is not { } key)
        {
            return null;
        }
        return name[..slash] switch
        {
            "Sounds/win" => () => EffectSynth.Win(key.Tonic, key.Minor),
            "Sounds/endgame" => () => EffectSynth.EndGame(key.Tonic, key.Minor),
            _ => null,
        };
    }

    private static AudioClip ToClip(string name, SampleBuffer buffer) =>
        AudioClip.FromSamples(name, buffer.Samples, buffer.Channels, buffer.SampleRate);
}
