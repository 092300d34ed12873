namespace Rollbeat.Music.Synth;

/// <summary>One song's drum samples, made once from its sounds, and the tuned knocks at the pitches it needs.</summary>
internal sealed class SongKit
{
    private readonly float[] kick;
    private readonly float[] snare;
    private readonly float[][] hats;
    private readonly float[] openHat;
    private readonly float[] crash;
    private readonly Dictionary<int, float[]> knocks = [];
    private readonly int sampleRate;
    private int hatTurn;

    public SongKit(SongSounds sounds, int sampleRate)
    {
        this.sampleRate = sampleRate;
        float tune = sounds.Tone.DrumRatio;
        kick = DrumKit.Kick(sounds.Kick, sampleRate, tune);
        snare = DrumKit.Snare(sounds.Snare, sampleRate, tune);
        // two hats in turn, so that a run of them is never one sample repeated
        hats = [DrumKit.Hat(sounds.Hat, open: false, 43, sampleRate), DrumKit.Hat(sounds.Hat, open: false, 71, sampleRate)];
        openHat = DrumKit.Hat(sounds.Hat, open: true, 47, sampleRate);
        crash = DrumKit.Crash(sampleRate);
    }

    public float[] Samples(in NoteEvent hit) => hit.Instrument switch
    {
        Instrument.Kick => kick,
        Instrument.Snare => snare,
        Instrument.Hat => hats[hatTurn++ & 1],
        Instrument.OpenHat => openHat,
        Instrument.Crash => crash,
        Instrument.Perc => Knock(hit.Notes[0]),
        _ => throw new ArgumentOutOfRangeException(nameof(hit), hit.Instrument, "not a drum"),
    };

    private float[] Knock(int note)
    {
        if (!knocks.TryGetValue(note, out var samples))
        {
            samples = DrumKit.Perc(note, sampleRate);
            knocks[note] = samples;
        }
        return samples;
    }
}
