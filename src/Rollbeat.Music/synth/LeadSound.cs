namespace Rollbeat.Music.Synth;

public enum LeadSound
{
    Pluck,
    Square,
    Bell,
    Saw,
    /// <summary>An electric piano.</summary>
    Keys,
    Flute,
    Brass,
    /// <summary>A pure whistled tone with a wide vibrato.</summary>
    Whistle,
    /// <summary>A bare quarter pulse, as an old console's melody.</summary>
    Chip,
    /// <summary>Two saws driven hard: an overdriven guitar.</summary>
    Guitar,
    /// <summary>A hollow square through a resonant filter: a clarinet or harmonica.</summary>
    Reed,
}
