namespace Rollbeat.Music.Synth;

public enum PadSound
{
    Warm,
    Glass,
    Organ,
    Strings,
    Choir,
    /// <summary>Detuned sines that breathe in slowly.</summary>
    Air,
    /// <summary>A bare narrow pulse, as an old console's chords.</summary>
    Chip,
    /// <summary>A struck piano-like tone that dies away.</summary>
    Piano,
}
