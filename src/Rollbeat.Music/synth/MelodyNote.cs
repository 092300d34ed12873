namespace Rollbeat.Music.Synth;

/// <summary>A note of the lead, in sixteenth steps from the start of its phrase.</summary>
internal readonly record struct MelodyNote(int Step, int Steps, int Note, float Velocity);
