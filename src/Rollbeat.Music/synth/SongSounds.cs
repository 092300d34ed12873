namespace Rollbeat.Music.Synth;

/// <summary>The sound chosen for each instrument, and how the bass, chords and melody move.</summary>
/// <param name="LeadOctave">The octave the melody sits in (4 holds middle C).</param>
/// <param name="LeadDensity">Share of the sixteenth steps, 0 to 1, on which the melody starts a note.</param>
public sealed record SongSounds(
    KickSound Kick,
    SnareSound Snare,
    HatSound Hat,
    BassSound Bass,
    BassRhythm BassRhythm,
    PadSound Pad,
    PadRhythm PadRhythm,
    LeadSound Lead,
    int LeadOctave,
    double LeadDensity)
{
    /// <summary>The sound of the broken chords.</summary>
    public LeadSound Arp { get; init; } = LeadSound.Pluck;
}
