namespace Rollbeat.Music.Synth;

public enum PadRhythm
{
    /// <summary>Each chord held for its whole length.</summary>
    Hold,
    /// <summary>Short chords between the beats.</summary>
    Stabs,
}
