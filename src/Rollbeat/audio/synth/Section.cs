namespace Rollbeat.Audio.Synth;

/// <summary>A stretch of whole bars with the instruments that play in it.</summary>
/// <param name="Drums">The drum pattern's name; null when the drums are silent.</param>
/// <param name="Taps">Whether the drum accents of this section are taps.</param>
public sealed record Section(SectionKind Kind, int Bars, IReadOnlySet<Part> Parts, string? Drums, bool Taps)
{
    public bool Plays(Part part) => Parts.Contains(part);
}
