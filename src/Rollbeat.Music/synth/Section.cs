namespace Rollbeat.Music.Synth;

/// <summary>A stretch of whole bars with the instruments that play in it.</summary>
/// <param name="Drums">The drum pattern's name; null when the drums are silent.</param>
/// <param name="Taps">Whether this section has taps.</param>
public sealed record Section(SectionKind Kind, int Bars, IReadOnlySet<Part> Parts, string? Drums, bool Taps)
{
    /// <summary>The section's own progression, or null for the song's.</summary>
    public IReadOnlyList<ChordSymbol>? Chords { get; init; }

    /// <summary>Semitones the section's key sits above the song's: a key change.</summary>
    public int Transpose { get; init; }

    /// <summary>Decibels every instrument of the section is played up or down by.</summary>
    public double Gain { get; init; }

    /// <summary>
    /// The instrument whose notes are the taps, at least <see cref="TapBeats"/> apart; null when the taps are the
    /// accented steps of the drum pattern.
    /// </summary>
    public Part? TapsFrom { get; init; }

    /// <summary>The shortest gap, in beats, between two taps taken from an instrument's notes.</summary>
    public double TapBeats { get; init; } = 1;

    public bool Plays(Part part) => Parts.Contains(part);
}
