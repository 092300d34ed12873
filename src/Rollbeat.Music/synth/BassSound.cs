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
}
