namespace Rollbeat.Music.Synth;

internal enum Instrument
{
    Kick,
    Snare,
    Hat,
    OpenHat,
    /// <summary>The tuned hit laid over every accented drum step, so the tap beats stand out.</summary>
    Perc,
    Crash,
    /// <summary>Noise that sweeps up over the bars before a chorus.</summary>
    Riser,
    Bass,
    Pad,
    Lead,
    Arp,
    /// <summary>Short chords between the beats over the held ones.</summary>
    Stab,
}
