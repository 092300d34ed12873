namespace Rollbeat.Music.Synth;

/// <summary>One note, chord or drum hit of a song, in frames from the song's start.</summary>
/// <param name="Gate">How long the note is held; drum hits ring for their whole sample.</param>
/// <param name="Notes">MIDI notes sounding together through one filter; none for a drum hit.</param>
/// <param name="Brightness">Scales the note's filter, lower in quiet sections.</param>
internal readonly record struct NoteEvent(
    Instrument Instrument,
    int Start,
    int Gate,
    int[] Notes,
    float Velocity,
    float Pan,
    float Brightness);
