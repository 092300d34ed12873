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
    /// <summary>The pumping a song has when its description names none.</summary>
    public const double GentlePump = 0.2;

    /// <summary>The sound of the broken chords.</summary>
    public LeadSound Arp { get; init; } = LeadSound.Pluck;

    /// <summary>How far each kick pushes the chords and bass down, 0 to 1: deep in dance music, a touch elsewhere.</summary>
    public double Pump { get; init; } = GentlePump;

    /// <summary>This song's turn of the instruments' knobs.</summary>
    public SoundTone Tone { get; init; } = SoundTone.Neutral;
}
