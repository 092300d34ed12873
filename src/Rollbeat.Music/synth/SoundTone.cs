namespace Rollbeat.Music.Synth;

/// <summary>
/// How one song turns its instruments' knobs, so that two songs on the same sounds still differ: the filters'
/// brightness, the envelopes' length, the unison's detune, the drums' tuning and the mix's room and echoes.
/// </summary>
/// <param name="Brightness">Scales every pitched voice's filter cutoff.</param>
/// <param name="Decay">Scales every pitched voice's decay and release.</param>
/// <param name="Detune">Scales the detune between a voice's unison copies.</param>
/// <param name="DrumTune">Semitones the kick, snare and toms are tuned up (or down, below 0).</param>
/// <param name="Room">Scales every send to the room.</param>
/// <param name="Echo">Scales every send to the echoes.</param>
/// <param name="Drums">Decibels on the kick's, snare's and cymbals' faders.</param>
/// <param name="Hats">Decibels on the hats' faders.</param>
/// <param name="Chords">Decibels on the held and struck chords' faders.</param>
/// <param name="Lead">Decibels on the melody's and the broken chords' faders.</param>
/// <param name="Tilt">Decibels the whole mix's top is raised over its bottom (below 0, lowered), pivoting at <see cref="MasterColour.Pivot"/> hertz.</param>
/// <param name="PeakHertz">Where the whole mix's one bell of colour sits.</param>
/// <param name="PeakGain">Decibels the bell raises there (below 0, cuts).</param>
/// <param name="PeakResonance">How narrow the bell is: 0.7 spans octaves, 3.5 a third of one.</param>
/// <param name="BodyHertz">Where the whole mix's second, broad bell sits, down in the body.</param>
/// <param name="BodyGain">Decibels that bell raises there (below 0, cuts).</param>
/// <param name="HighCut">Hertz above which the whole mix rolls off, as tape, a small speaker or a dark master would.</param>
public sealed record SoundTone(
    double Brightness = 1, double Decay = 1, double Detune = 1, double DrumTune = 0, double Room = 1, double Echo = 1,
    double Drums = 0, double Hats = 0, double Chords = 0, double Lead = 0,
    double Tilt = 0, double PeakHertz = 1000, double PeakGain = 0, double PeakResonance = 0.9,
    double BodyHertz = 250, double BodyGain = 0, double HighCut = SoundTone.OpenTop)
{
    /// <summary>A high cut this high leaves the top open.</summary>
    public const double OpenTop = 20000;

    public static readonly SoundTone Neutral = new();

    internal float DrumRatio => MathF.Pow(2, (float)DrumTune / 12);

    /// <summary>The linear trim this song puts on an instrument's fader.</summary>
    internal float Trim(Instrument instrument) => MathF.Pow(10, (float)(instrument switch
    {
        Instrument.Kick or Instrument.Snare or Instrument.Crash => Drums,
        Instrument.Hat or Instrument.OpenHat => Hats,
        Instrument.Pad or Instrument.Stab => Chords,
        Instrument.Lead or Instrument.Arp => Lead,
        _ => 0,
    }) / 20);

    /// <summary>A voice with this song's knobs turned.</summary>
    internal VoicePatch Turn(VoicePatch patch) => patch with
    {
        Cutoff = patch.Cutoff * (float)Brightness,
        Detune = patch.Detune * (float)Detune,
        Decay = patch.Decay * (float)Decay,
        FilterDecay = patch.FilterDecay * (float)Decay,
        Release = patch.Release * (float)Decay,
    };
}
