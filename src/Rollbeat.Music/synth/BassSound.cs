namespace Rollbeat.Music.Synth;

public enum BassSound
{
    Sub,
    Saw,
    Pulse,
    /// <summary>Three saws detuned against each other: a slow, growling beat.</summary>
    Reese,
    /// <summary>A plucked, rounded tone of one sine pushing another.</summary>
    Round,
    /// <summary>A single saw through a resonant filter that snaps shut: a squelch.</summary>
    Acid,
    /// <summary>A thin, bare pulse, as an old console's.</summary>
    Chip,
    /// <summary>A plucked string bass, woody and short.</summary>
    Upright,
}
