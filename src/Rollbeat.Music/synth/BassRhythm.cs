namespace Rollbeat.Music.Synth;

public enum BassRhythm
{
    /// <summary>One long note per chord.</summary>
    Root,
    /// <summary>Straight eighths.</summary>
    Pulse,
    /// <summary>Eighths between the beats, leaving room for the kick.</summary>
    Offbeat,
    /// <summary>Eighths that jump between the root and its octave.</summary>
    Octave,
}
