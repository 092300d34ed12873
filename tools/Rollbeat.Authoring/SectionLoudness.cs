using Rollbeat.Music.Synth;

namespace Rollbeat.Authoring;

/// <summary>The gated loudness of one section of a song, in LUFS, and where it lies in seconds.</summary>
public sealed record SectionLoudness(SectionKind Kind, double Start, double End, double Loudness);
