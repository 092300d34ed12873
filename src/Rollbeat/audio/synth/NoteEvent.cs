namespace Rollbeat.Audio.Synth;

/// <summary>One note or drum hit of a song, in frames from the song's start.</summary>
/// <param name="Gate">How long the note is held; drum hits ring for their whole sample.</param>
/// <param name="Brightness">Scales the note's filter, lower in quiet sections.</param>
internal readonly record struct NoteEvent(
    Instrument Instrument,
    int Start,
    int Gate,
    int Note,
    float Velocity,
    float Pan,
    float Brightness);
